using Steelborne.Core;

namespace Steelborne.Shell;

/// <summary>The locator's getters for the shell's managers.</summary>
public static class ShellLookups
{
    extension(ObjectFinder)
    {
        public static GameManager? GetGameManager() => ObjectFinder.Find<GameManager>();
        public static MenuManager? GetMenuManager() => ObjectFinder.Find<MenuManager>();
        public static UIManager? GetUIManager() => ObjectFinder.Find<UIManager>();
        public static NotificationsManager? GetNotificationsManager() => ObjectFinder.Find<NotificationsManager>();

        /// <summary>Looked for only in the menu scene, whose mode panel carries it.</summary>
        public static GameModePanelHelper? GetGameModePanelHelper() => ObjectFinder.FindInScene<GameModePanelHelper>(ObjectFinder.ModePanelSceneName);
    }
}
