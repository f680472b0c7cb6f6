/*
 * Fills the English LanguageTable and holds the helper that the German and Spanish tables use for
 * their colour sets. Build first adds texts under keys from TextKeys, then one array of name and
 * description pairs per ItemFamily, and finally hands the table to three further text classes. The
 * item arrays carry no keys, so the row order here has to be the same in the translations. Colours
 * turns a plain list of colour names into such pairs and relies on the two team colours standing
 * last. Neither method keeps state between calls.
 */
namespace Steelborne.Content.Localisation;

/// <summary>English texts. Every key here must also be in the other six language files.</summary>
internal static class TextsEn
{
    /// <summary>
    /// A new key needs a line here and in each other language. Nothing in this method compares the
    /// tables with each other, so a line forgotten in a translation doesn't show up while the
    /// English table is built.
    /// </summary>
    public static LanguageTable Build()
    {
        var t = new LanguageTable("en");
        // Indices 0 to 8 are used here and in the translations, so a new map key should be
        // appended to MapNames. Inserting one at index 3 would put the Red Canyon text under the
        // new key and move each later map on by one.
        var maps = TextKeys.MapNames;
        t.Add(maps[0], "Iron Valley", "A steel mill in a narrow valley, full of cover.");
        t.Add(maps[1], "Dust Basin", "An open dry lake where long-range weapons rule.");
        t.Add(maps[2], "Frozen Outpost", "A research station buried in snow and ice.");
        t.Add(maps[3], "Red Canyon", "Winding gorges of red rock with high ledges.");
        t.Add(maps[4], "Harbour Ruins", "A bombed port with cranes, docks and wrecked ships.");
        t.Add(maps[5], "Crater Station", "A mining base on the rim of a huge crater.");
        t.Add(maps[6], "Storm Plateau", "A high plain where lightning storms roll in.");
        t.Add(maps[7], "Sunken City", "Flooded streets between half-drowned towers.");
        t.Add(maps[8], "Orbital Yard", "A shipyard in orbit, open to the stars.");
        t.Add(TextKeys.TrainingLevelName, "Training Ground", "Learn to move, aim and fire against practice targets.");

        t.Add(TextKeys.ModeTeamDeathmatch, "Team Deathmatch", "Two teams fight; every kill scores for your side.");
        t.Add(TextKeys.ModeDeathmatch, "Deathmatch", "Every pilot for themselves.");
        t.Add(TextKeys.ModeDefence, "Defence", "Protect the base from waves of enemies together.");
        t.Add(TextKeys.ModeCoopAssault, "Co-op Assault", "Destroy the enemy bases together.");
        // The two assault modes differ in whose base is destroyed: here two teams attack each
        // other's base, while in the co-op mode the players attack enemy bases together. The
        // titles don't say this, so the descriptions must.
        t.Add(TextKeys.ModeTeamAssault, "Team Assault", "Destroy the other team's base before it destroys yours.");
        t.Add(TextKeys.ModeTraining, "Training", "Score as many points as you can before the time runs out.");
        t.Add(TextKeys.ModeSingle, "Missions", "Fight through the campaign missions alone.");
        t.Add(TextKeys.ModeSurvive, "Survival", "Hold out against endless waves for as long as you can.");

        // Primary, explosive and energy weapons have a heading each but share ItemFamily.Weapon
        // below. In that array the guns come first at 0 to 19, then rockets, shells and warheads
        // at 20 to 29, then mainly beams, sprays and arcs at 30 to 44.
        t.Add(TextKeys.CategoryPrimary, "Primary weapons");
        t.Add(TextKeys.CategoryExplosive, "Explosive weapons");
        t.Add(TextKeys.CategoryEnergy, "Energy weapons");
        t.Add(TextKeys.CategoryModel, "Machines");
        t.Add(TextKeys.CategoryDrone, "Support drones");
        t.Add(TextKeys.CategoryMaterial, "Colour sets");
        t.Add(TextKeys.CategoryPerk, "Perks");
        t.Add(TextKeys.CategoryMelee, "Melee");
        t.Add(TextKeys.CategoryArmory, "Armory");

        t.Add(TextKeys.QualityLow, "Low");
        t.Add(TextKeys.QualityMedium, "Medium");
        t.Add(TextKeys.QualityHigh, "High");

        // Ok and Yes are separate keys, as are Cancel, No and Back, because a translation may need
        // different words: Spanish has Aceptar for Ok and Sí for Yes. Choose a key by its meaning
        // and not by its English text.
        t.Add(TextKeys.Ok, "OK");
        t.Add(TextKeys.Cancel, "Cancel");
        t.Add(TextKeys.Back, "Back");
        t.Add(TextKeys.Yes, "Yes");
        t.Add(TextKeys.No, "No");
        t.Add(TextKeys.Continue, "Continue");
        t.Add(TextKeys.Buy, "Buy");
        t.Add(TextKeys.Equip, "Equip");
        t.Add(TextKeys.Equipped, "Equipped");
        t.Add(TextKeys.Locked, "Locked");
        t.Add(TextKeys.Loading, "Loading...");
        t.Add(TextKeys.Level, "Level");
        t.Add(TextKeys.Crystals, "Crystals");

        // The descriptions are plain text and read no weapon values. Burst Rifle promises three
        // rounds per pull of the trigger and Twin Autocannon two barrels firing in turn, so if
        // that behaviour changes, the sentence has to be edited by hand in each language. A new
        // weapon belongs at index 45, after the last row, so that the existing rows keep their
        // places.
        t.AddItems(ItemFamily.Weapon, new (string, string)[]
        {
            ("Assault Rifle", "A reliable rifle with a steady rate of fire."),
            ("Burst Rifle", "Fires three quick rounds with every pull of the trigger."),
            ("Scatter Gun", "Sprays pellets at close range."),
            ("Heavy Machine Gun", "A belt-fed gun that keeps up suppressing fire."),
            ("Twin Autocannon", "Two barrels fire in turn for constant pressure."),
            ("Marksman Rifle", "Accurate shots that hit hard at long range."),
            ("Gatling Gun", "Spins up to an enormous rate of fire."),
            ("Flak Cannon", "Shells burst into shrapnel near the target."),
            ("Rail Carbine", "A magnetic carbine with very fast projectiles."),
            ("Heavy Shotgun", "A devastating blast at point-blank range."),
            ("Pulse Rifle", "Fires bursts of charged energy rounds."),
            ("Laser Repeater", "Rapid laser bolts that never miss their line."),
            ("Sniper Cannon", "One heavy round, aimed from far away."),
            ("Rotary Cannon", "A large-calibre rotary gun for heavy machines."),
            ("Plasma Carbine", "Hot plasma bolts that burn through armour."),
            ("Ion Blaster", "Ion charges that overload shields."),
            ("Heavy Railgun", "Pierces its target with a slug at hypersonic speed."),
            ("Storm Repeater", "A fast laser that heats up quickly."),
            ("Annihilator Cannon", "A huge cannon whose rounds crush any armour."),
            ("Tempest Minigun", "The deadliest rotary gun ever built."),
            ("Rocket Launcher", "Fires unguided rockets that explode on impact."),
            ("Grenade Launcher", "Lobs grenades over cover."),
            ("Mortar", "Drops shells on targets from a high arc."),
            ("Cluster Rockets", "A salvo of small rockets that saturates an area."),
            ("Homing Missiles", "Missiles that follow the locked target."),
            ("Swarm Missiles", "Many small missiles that hunt together."),
            ("Heavy Artillery", "Long-range shells with a wide blast."),
            ("Napalm Launcher", "Sets the ground and the target on fire."),
            ("Plasma Mortar", "Plasma shells that melt everything they hit."),
            ("Nova Warhead", "A single warhead with an enormous blast."),
            ("Laser Beam", "A continuous beam that burns its target."),
            ("Flamethrower", "A stream of fire for close combat."),
            ("Frost Ray", "A freezing ray that slows the target down."),
            ("Acid Sprayer", "Corrosive acid that keeps eating armour."),
            ("Tesla Coil", "Lightning that jumps to the nearest enemy."),
            ("Pulse Laser", "Short laser pulses with high damage."),
            ("Heavy Laser", "A thick beam for heavy machines."),
            ("Plasma Torch", "A short plasma flame that cuts through steel."),
            ("Cryo Cannon", "Freezing shells that stop machines in their tracks."),
            ("Arc Projector", "An electric arc that stuns its target."),
            ("Repair Beam", "Repairs allied machines instead of hurting them."),
            ("Ion Lance", "A focused beam of light with great range."),
            ("Ion Storm", "Calls a storm of ions onto the target area."),
            ("Solar Beam", "A beam as hot as the surface of a star."),
            ("Singularity Projector", "Tears targets apart with a tiny black hole."),
        });

        // Some texts rank an item against the rest, such as index 14, the sharpest blade ever
        // forged. Adding a better blade after it makes that sentence untrue, so reread the
        // superlatives when the array grows.
        t.AddItems(ItemFamily.Melee, new (string, string)[]
        {
            ("Combat Blade", "A simple steel blade for close combat."),
            ("Power Fist", "A hydraulic fist that punches through armour."),
            ("Chainsaw", "A roaring saw that tears into metal."),
            ("War Hammer", "A heavy hammer that knocks enemies back."),
            ("Shock Baton", "An electric baton that stuns on hit."),
            ("Plasma Blade", "A blade of plasma that cuts everything."),
            ("Vibro Axe", "A vibrating axe that shreds armour."),
            ("Thermal Lance", "A red-hot lance for deadly thrusts."),
            ("Heavy Cleaver", "A huge cleaver for wide sweeping blows."),
            ("Arc Blade", "A blade wrapped in electric arcs."),
            ("Seismic Hammer", "Every blow sends a shock wave through the ground."),
            ("Cryo Blade", "A frozen blade that slows its victims."),
            ("Graviton Fist", "A fist that crushes with artificial gravity."),
            ("Inferno Saw", "A burning saw that sets targets alight."),
            ("Quantum Edge", "The sharpest blade ever forged."),
        });

        // The rows are not grouped by kind: gun drones are at 1 and 6, repair drones at 4, 9 and
        // 14. Don't tidy them up, because the index ties a text to its drone. Moving a repair
        // drone in at index 5 would shift the rows from Laser Drone on.
        t.AddItems(ItemFamily.Drone, new (string, string)[]
        {
            ("Scout Drone", "A small drone that harasses enemies."),
            ("Gun Drone", "A drone armed with a light machine gun."),
            ("Sniper Drone", "Picks off enemies from a distance."),
            ("Rocket Drone", "Fires small rockets at your targets."),
            ("Repair Drone", "Slowly repairs your machine."),
            ("Laser Drone", "Burns enemies with a light laser."),
            ("Heavy Gun Drone", "A sturdy drone with a heavy gun."),
            ("Frost Drone", "Slows enemies with freezing shots."),
            ("Flame Drone", "Sets nearby enemies on fire."),
            ("Field Repair Drone", "Repairs your machine and allies nearby."),
            ("Missile Drone", "Launches homing missiles."),
            ("Tesla Drone", "Shocks groups of enemies."),
            ("Plasma Drone", "Fires plasma bolts that burn armour."),
            ("Guardian Drone", "Stays close and shoots down threats."),
            ("Heavy Repair Drone", "Quickly repairs damaged machines of your team."),
            ("Bomber Drone", "Drops bombs on enemies below."),
            ("Ion Drone", "Breaks enemy shields."),
            ("Sentinel Drone", "A well-armed drone with strong armour."),
            ("Warden Drone", "The strongest support drone of the armory."),
        });

        // Vanguard, described as the standard walker of every new pilot, is at index 6. The first
        // row is therefore not the starting machine, and taking index 0 for it would show the text
        // of Scout Walker.
        t.AddItems(ItemFamily.Model, new (string, string)[]
        {
            ("Scout Walker", "A light and fast walker for quick raids."),
            ("Light Hover", "A hover machine that glides over any ground."),
            ("Sentinel Walker", "A balanced walker with good armour."),
            ("Tracked Raider", "A small tracked machine that is hard to stop."),
            ("Strider", "A long-legged walker with a high view."),
            ("Hover Striker", "A fast hover machine built for attack."),
            ("Vanguard", "The standard walker of every new pilot."),
            ("Crawler Tank", "A tracked tank with thick armour."),
            ("Assault Walker", "A heavy walker made for the front line."),
            ("Gunship", "A flying machine that attacks from above."),
            ("Siege Crawler", "A slow tracked fortress with huge armour."),
            ("Titan Walker", "A giant walker that few can stop."),
            ("Star Fighter", "A nimble spacecraft with great speed."),
            ("Juggernaut", "The heaviest tracked machine of the armory."),
            ("Star Cruiser", "A mighty spacecraft for veteran pilots."),
        });

        // Half as long again means 1.5 times and not half: a shield of 10 seconds would last 15. A
        // translation must keep that sense. From index 8 on, each improved perk stands seven rows
        // after its basic form, as with Shield Extender at 1 and Shield Extender II at 8.
        t.AddItems(ItemFamily.Perk, new (string, string)[]
        {
            ("Standard Kit", "No special bonus."),
            ("Shield Extender", "Your shield lasts half as long again."),
            ("Ammo Belt", "Carry more ammunition."),
            ("Laser Plating", "Armour against laser damage."),
            ("Blast Plating", "Armour against explosive damage."),
            ("Heavy Armour", "Extra armour against every kind of damage."),
            ("Drone Link", "Your drones are ready again sooner."),
            ("Quick Cooldown", "Your abilities are ready again sooner."),
            ("Shield Extender II", "An improved shield extender."),
            ("Ammo Belt II", "An improved ammunition belt."),
            ("Laser Plating II", "Improved armour against lasers."),
            ("Blast Plating II", "Improved armour against explosions."),
            ("Heavy Armour II", "Improved armour against every kind of damage."),
            ("Drone Link II", "An improved drone link."),
            ("Quick Cooldown II", "Even faster ability cooldowns."),
        });

        // The list goes through Colours first, because AddItems is given pairs and these are bare
        // names. That saves writing the same description forty times, at the price of a fixed
        // place for the team colours at 40 and 41.
        t.AddItems(ItemFamily.Material, Colours(new[]
        {
            "Factory Grey", "Desert Sand", "Forest Camo", "Arctic White", "Night Black", "Crimson",
            "Cobalt", "Emerald", "Amber", "Violet", "Gunmetal", "Olive Drab", "Rust", "Ocean Blue",
            "Sunset Orange", "Ruby", "Ice Blue", "Jade", "Gold", "Silver", "Bronze", "Copper",
            "Magenta", "Teal", "Lime", "Coral", "Navy", "Charcoal", "Ivory", "Lava", "Storm Grey",
            "Toxic Green", "Royal Purple", "Midnight Blue", "Blood Red", "Sky Blue", "Chrome",
            "Obsidian", "Plasma Pink", "Aurora", "Red Team", "Blue Team",
        }, "A colour set for your machine.", "The colour of a team's base."));

        // The German and Spanish builds end with the same three calls. A further class of texts
        // has to be called in each language, or its texts would be missing from the tables that
        // skip it.
        ShellTexts.Add(t);
        MatchTexts.Add(t);
        ScoreTableTexts.Add(t);

        return t;
    }

    /// <summary>Colour sets share one description; the last two (team bases) share another.</summary>
    internal static (string, string)[] Colours(string[] names, string description, string baseDescription)
    {
        // The result has one pair per name in the same order, so an index into names is also the
        // index of the item. The names array is only read. An empty array gives an empty result,
        // and a null one throws a NullReferenceException here.
        var items = new (string, string)[names.Length];
        // The base description starts at index Length - 2. With 42 names the limit is 40, so rows
        // 0 to 39 get the ordinary description and rows 40 and 41 the base one. With two names the
        // limit is 0 and with one it is -1, so in both cases each name gets the base description.
        for (int i = 0; i < names.Length; i++)
            items[i] = (names[i], i >= names.Length - 2 ? baseDescription : description);
        // The pairs are values in a new array, so a caller can replace one without changing names
        // or another pair.
        return items;
    }
}
