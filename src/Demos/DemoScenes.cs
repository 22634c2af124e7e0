/*
 * Maps a scene name to the method that builds that scene on a Host. One table serves both uses:
 * Find looks a name up for the caller to run, and Names joins the same names in table order.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Demos
{
    /// <summary>The scenes "--scene NAME" picks instead of the main game: the grid town and the developer test scenes.</summary>
    public static class DemoScenes
    {
        public const string Option = "--scene";

        public static readonly IReadOnlyList<(string name, Action<Host> build)> All = new (string, Action<Host>)[]
        {
            (TownDemo.Name, TownDemo.Build),
            ("test-face", TestScenes.Face),
            ("test-pose", TestScenes.Pose),
            ("test-nav", TestScenes.Nav),
            ("test-mesh-swap", TestScenes.MeshSwap),
            ("test-fps", TestScenes.Fps),
            ("test-crowd", TestScenes.Crowd),
            ("test-doll", TestScenes.Doll),
            ("test-ragdoll-kick", TestScenes.RagdollKick),
        };

        /// <summary>
        /// The match is exact, case included, so "Test-Nav" finds nothing. An unknown name gives
        /// null, which the caller must check before invoking.
        /// </summary>
        public static Action<Host>? Find(string? name)
        {
            foreach (var (n, b) in All) if (n == name) return b;
            return null;
        }

        public static string Names => string.Join(", ", AllNames());

        static string[] AllNames()
        {
            var a = new string[All.Count];
            for (int i = 0; i < a.Length; i++) a[i] = All[i].name;
            return a;
        }
    }
}
