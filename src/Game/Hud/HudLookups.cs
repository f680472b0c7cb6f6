using Steelborne.Core;

namespace Steelborne.Hud;

/// <summary>The locator's getters for the match display's pieces.</summary>
public static class HudLookups
{
    extension(ObjectFinder)
    {
        public static UIGameTimers? GetGameTimers() => ObjectFinder.Find<UIGameTimers>();
        public static HealthSlider? GetPlayerHealthBar() => ObjectFinder.GetHudComponent<HealthSlider>(ObjectFinder.PlayerHealthBarName);

        /// <summary>The ally team bar, shown from now on.</summary>
        public static HealthSlider? GetAllyTeamHealthBar() => ObjectFinder.GetHudComponent<HealthSlider>(ObjectFinder.AllyTeamHealthBarName);

        /// <summary>The enemy team bar, shown from now on.</summary>
        public static HealthSlider? GetEnemyTeamHealthBar() => ObjectFinder.GetHudComponent<HealthSlider>(ObjectFinder.EnemyTeamHealthBarName);

        public static List<WeaponSpecialButtonHelper>? GetSpecialWeaponButtons() => ObjectFinder.FindAll<WeaponSpecialButtonHelper>();
        public static List<WeaponButtonHelper>? GetWeaponButtons() => ObjectFinder.FindAll<WeaponButtonHelper>();
        public static OrbitalSupportButtonHelper? GetOrbitalSupportButton() => ObjectFinder.Find<OrbitalSupportButtonHelper>();
    }
}
