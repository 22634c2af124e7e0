/*
 * Plays the game once for each entry of Places and judges where the camera has ended up. An entry
 * supplies command-line input, an optional action on the player, a duration and a least camera
 * height. During the run a callback overwrites the same few locals with the camera, the head and
 * two physics queries, so the assertions see only the last sample taken. They then test distance,
 * height over the ground, free sight and the head's place in the picture.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.PadInput
{
    /// <summary>The follow camera in the built game, at the places and in the postures where it went wrong.</summary>
    [Trait("Category", "Slow")]
    public class CameraInTheGameTests
    {
        /// <summary>
        /// Opens the warp menu at 4 s, before the entries that use it click a destination at 5 s.
        /// </summary>
        const string Warp = "/Canvas/Game/Button10@4";

        // the script of a run, what the probe does to the player at 5 s (null: nothing), how long the run lasts and
        // how high over the ground the camera must stand at its end (lying down and at the crane it looks down on her)
        static readonly Dictionary<string, (string[] args, Action<Main, Character>? at5, float seconds, float height)> Places = new()
        {
            ["game over in the street"] = (Array.Empty<string>(), (m, p) =>
            {
                m.warp(p, new Vector3(-20f, 0f, 10f));
                p.hp = 0f;
                p.kill(Vector3.forward, 40f, 0f);
                Main.isGameOver = true;
                p.GameOver0();
            }, 9f, 1.5f),
            ["bus seat, the bus under way"] = (new[] { "--key", "K@20.4-20.6" }, (m, p) => m.warp(p, new Vector3(-14.5f, 0f, 33f)), 23f, 0.2f),
            ["infirmary warp, then A held 0.8 s"] = (new[] { "--click", Warp, "--click", "/Canvas/Move/Button48@5", "--key", "A@6-6.8" }, null, 10.5f, 0.2f),
            ["lying on the bed at home"] = (new[] { "--key", "K@6-6.2" }, (m, p) => m.warp(p, new Vector3(5.2f, 3.5f, 27.4f)), 9f, 1.5f),
            ["class room, walking backwards into the wall"] = (new[] { "--click", Warp, "--click", "/Canvas/Move/Button2@5", "--key", "S@6.5-9" }, null, 9f, 0.2f),
            ["claw crane"] = (new[] { "--click", Warp, "--click", "/Canvas/Move/Button62@5", "--key", "W@6-7.5", "--key", "K@8-8.1" }, null, 10f, 2f),
        };

        /// <summary>
        /// Passes on the keys alone; the test looks up the rest, since the delegates in an entry
        /// would make poor case names.
        /// </summary>
        public static IEnumerable<object[]> PlaceNames() { foreach (var k in Places.Keys) yield return new object[] { k }; }

        [Theory]
        [MemberData(nameof(PlaceNames))]
        public void TheCameraStandsClearOfThePlayerAboveTheGroundAndSeesHerHead(string place)
        {
            var (args, at5, seconds, height) = Places[place];
            var all = new List<string>(GameRun.NewGame);
            all.AddRange(args);
            bool done = false;
            // With these starting values a run that never yields a sample fails: camera and head
            // coincide, so the distance is 0 and misses the lower limit of 1.
            Vector3 cam = default, head = default, toHead = default;
            float? ground = null;
            bool blocked = true;
            using var run = new GameRun().Run(seconds, all, h =>
            {
                // The player is the third entry of the list, which may be shorter while the game
                // is loading; until player and camera both exist the callback takes no sample.
                Character? p = Main.chcc.Count > 2 ? Main.chcc[2] : null;
                Camera? c = Camera.main;
                if (!p || !c) return;
                // The latch makes the action run once, on the first sample at or after 5 s;
                // repeating it would warp the player back each time.
                if (!done && h.GameTime >= 5.0 && at5 != null)
                {
                    done = true;
                    at5(GameObject.Find("/Main")!.GetComponent<Main>()!, p!);
                }
                cam = c!.transform.position;
                head = p!.playerHead ? p.playerHead!.transform.position : p.transform.position + Vector3.up * 1.5f;
                toHead = c.WorldToViewportPoint(head);
                // Mask 1 has only bit 0 set, so just layer 0 counts as ground or as a wall. If
                // nothing lies within 20 m below, ground becomes null and the height check fails.
                ground = Physics.Raycast(cam, Vector3.down, out RaycastHit g, 20f, 1) ? g.point.y : null;
                blocked = Physics.Linecast(cam, head, 1);
            });
            float d = Vector3.Distance(cam, head);
            Assert.True(d >= 1f && d <= 6f, place + ": the camera stands " + d + " m from her head");
            Assert.True(ground.HasValue && cam.y - ground.Value >= height, place + ": the camera at " + cam + " is not over the ground (" + ground + ")");
            Assert.False(blocked, place + ": a wall stands between the camera at " + cam + " and her head at " + head);
            // Viewport coordinates run from 0 to 1 across the picture and z is the depth in front
            // of the camera. The head must therefore be in front and at least 5 percent away from
            // each edge.
            Assert.True(toHead.z > 0f && toHead.x > 0.05f && toHead.x < 0.95f && toHead.y > 0.05f && toHead.y < 0.95f, place + ": her head is off the picture at " + toHead);
        }
    }
}
