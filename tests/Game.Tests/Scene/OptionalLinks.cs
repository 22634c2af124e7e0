namespace Velkaro.Game.Tests.Scene
{
    /// <summary>Where a listed string is found instead of the game's own scene.</summary>
    internal enum Elsewhere
    {
        /// <summary>In one of the demo or test scenes (--scene NAME).</summary>
        DemoScene,
        /// <summary>Nowhere: the lookup finds nothing and the code carries on without it.</summary>
        Nowhere,
    }

    /// <summary>
    /// The string links the game's scene does not hold on purpose, each with the reason. The string-link test fails
    /// on any other link that names nothing, and on a row here that no longer excuses one.
    /// </summary>
    internal static class OptionalLinks
    {
        /// <summary>Sources whose strings name the demo and test scenes' content, not the game's.</summary>
        internal static readonly (string prefix, string reason)[] DemoSources =
        {
            ("src/Game/devtests/", "the developer test scripts run only in the test scenes (--scene test-*)"),
            ("src/Game/world/AutoCity.cs", "the grid town is built only in the town demo scene (--scene town)"),
        };

        /// <summary>Sources whose strings name what a mode of the program builds: a scene of its own, or the game's.</summary>
        internal static readonly (string prefix, string reason)[] ModeSources =
        {
            ("src/Demos/", "the demos and benches build scenes of their own or run over the game's (the day bench, the canvas demo)"),
        };

        /// <summary>Kind, the string as the scan shows it ("{…}" for a part known at run time), the file that looks it up, where it is, why.</summary>
        internal static readonly (LinkKind kind, string value, string file, Elsewhere where, string reason)[] Rows =
        {
            (LinkKind.ScenePath, "f02_h_ragdoll", "src/Game/input/FPScamera.cs", Elsewhere.DemoScene,
                "with no manager in the scene the camera follows the lone body of this name, as the test-pose scene has"),
            (LinkKind.ChildPath, "f02_h_ragdoll", "src/Game/minigames/ball.cs", Elsewhere.DemoScene,
                "a free ball passes itself on when a body root of this name enters its trigger; only the test-pose scene's lone body has it, the game's people are \"npc\" roots and the player its model's name"),
            (LinkKind.Tag, "Respawn", "src/Game/manager/MainFirstFrame.cs", Elsewhere.Nowhere,
                "the first frame hides the meshes of tagged respawn markers; the scene's markers are bare objects without a mesh, none tagged"),
            (LinkKind.NamePart, "SkiTrail", "src/Game/player/CharacterSportsGear.cs", Elsewhere.Nowhere,
                "a trail the ski board may carry, switched on while riding; the board is built without one and rides without it"),
            (LinkKind.ChildPath, "vball", "src/Game/player/CharacterSportsGear.cs", Elsewhere.Nowhere,
                "a volleyball is picked up like the basketball when one lies in reach; the scene lays out no volleyball"),
            (LinkKind.ChildPath, "GachaBall", "src/Game/player/CharacterItemMenu.cs", Elsewhere.Nowhere,
                "the capsule from the capsule-toy machine, renamed from its colour's model when the machine gives it; nothing lies in the scene under this name"),
            (LinkKind.ChildPath, "Rozar", "src/Game/character/body/CharacterAim.cs", Elsewhere.Nowhere,
                "a hit on a root of this name counts as a person; people spawn under \"npc\" roots and the player's body model 2 as \"p_Rozar\", so none carries it"),
            (LinkKind.ChildPath, "Vodeze", "src/Game/character/body/CharacterAim.cs", Elsewhere.Nowhere,
                "as \"Rozar\": people of this body spawn under \"npc\" roots and the player's body model 3 is named \"p_Vodeze\""),
            (LinkKind.ChildPath, "f02_h", "src/Game/combat/Wire.cs", Elsewhere.Nowhere,
                "the wire hooks a whole body whose root has this name; people spawn under \"npc\" roots and the player's body is \"f02_h_tomoka\", so none does"),
            (LinkKind.NamePart, "Spark", "src/Scene/Resources/EffectLooks.cs", Elsewhere.Nowhere,
                "an effect whose name holds this word bursts in sparks, as the fireworks and gun fire do; none of the game's effects is named so"),
            (LinkKind.NamePart, "Flame", "src/Scene/Resources/EffectLooks.cs", Elsewhere.Nowhere,
                "an effect whose name holds this word rises as fire does; none of the game's effects is named so"),
            (LinkKind.Resource, "world/items/{…}", "src/Scene/World/Markers.cs", Elsewhere.Nowhere,
                "a plain template the scene registers under this key just before loading it, for a loose item without an item or food resource of its name; every one laid out has one"),
        };

        /// <summary>Fields of the manager the game reads that neither the game nor the scene's links fill, and why.</summary>
        internal static readonly (string field, string reason)[] UnfilledFields =
        {
        };
    }
}
