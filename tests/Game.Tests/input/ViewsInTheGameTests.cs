using System;
using System.Collections.Generic;
using System.Globalization;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.PadInput
{
    /// <summary>
    /// What the follow camera shows through the whole game. In each view her head is in the picture, about its
    /// middle (at the card game, her whole hand), with the ground she walks towards and the ground beyond her;
    /// nothing solid or drawn stands between, and the camera stands in the open, looking down on her no steeper
    /// than its highest rise.
    /// </summary>
    public class ViewsInTheGameTests
    {
        const string Warp = "/Canvas/Game/Button10@6", Cafe = "/Canvas/Move/Button47@7";

        /// <summary>
        /// What a view must show: her walking (her head, and the ground she walks towards), aiming and walking back
        /// (her head from no nearer than 2 m), her face (in the photo booth, at her locker), or her hand at the card
        /// game, every card of it to be tapped.
        /// </summary>
        enum Shows { Walking, Aiming, Face, Cards }

        /// <summary>
        /// The run's script, when the view is looked at, what it must show, and what the probe does to the game at
        /// given times (warps stand for the walk there); Where says what is wrong with where the camera stands, if anything.
        /// </summary>
        sealed record Row(string[] Args, float LookAt, Shows What, params (float at, Action<Main, Character, TPSCamera> act)[] Steps)
        {
            public Func<Character, Vector3, string?>? Where { get; init; }
        }

        static string[] Args(params string[] a) => a;

        // puts her at the place facing the yaw, the view at its own yaw
        static (float, Action<Main, Character, TPSCamera>) Put(float x, float z, float yaw, float viewYaw) => (5f, (m, p, v) =>
        {
            m.warp(p, new Vector3(x, 0f, z));
            p.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
            v.horizontalAngle = viewYaw;
        });

        // the school corridor on the ground floor, looked along from the west
        static (float, Action<Main, Character, TPSCamera>) Corridor => Put(-125f, 19f, 90f, 90f);
        // the open lawn between the school and the shops
        static (float, Action<Main, Character, TPSCamera>) Field => Put(-60f, 45f, 0f, 0f);

        static readonly Dictionary<string, Row> Rows = new()
        {
            ["the café warp, S down the street"] = new(Args("--click", Warp, "--click", Cafe, "--key", "S@9-10.6"), 10.6f, Shows.Walking),
            ["the café warp, S on into a shop's wall"] = new(Args("--click", Warp, "--click", Cafe, "--key", "S@9-15"), 15f, Shows.Walking),
            ["the open field, S"] = new(Args("--key", "S@6-8"), 8f, Shows.Walking, Field),
            ["the open field, A"] = new(Args("--key", "A@6-8"), 8f, Shows.Walking, Field),
            ["the open field, D"] = new(Args("--key", "D@6-8"), 8f, Shows.Walking, Field),
            ["the school corridor, S"] = new(Args("--key", "S@6-8"), 8f, Shows.Walking, Corridor),
            ["the school corridor, A"] = new(Args("--key", "A@6-6.8"), 6.8f, Shows.Walking, Corridor),
            ["the school corridor, D"] = new(Args("--key", "D@6-6.8"), 6.8f, Shows.Walking, Corridor),
            // the wand lies in the yard a few steps from the start
            ["a wand in hand, walking back"] = new(Args("--key", "W@5-5.5", "--key", "A@5.5-6.3", "--key", "K@6.6-6.7", "--key", "W@7.5-9", "--key", "S@9.5-11.5"), 11.2f, Shows.Aiming),
            // the dog of the playground called and taken in her arms (L is the pad's B, K its A), then walked
            ["carrying the dog"] = new(Args("--key", "L@6.5-6.6", "--key", "K@6.9-7", "--key", "W@8-8.5", "--key", "D@8.5-10"), 10f, Shows.Walking, (5.9f, (m, p, v) =>
            {
                foreach (animal pet in Engine.Object.FindObjectsOfType<animal>())
                    if (pet.type == 2) m.warp(p, pet.transform.position - new Vector3(0f, 0f, 0.7f));
                p.transform.rotation = Quaternion.identity;
            })),
            // in the booth, facing its camera, A (K) steps in: the view is the booth's, from its lens
            ["the photo booth"] = new(Args("--key", "K@6-6.1"), 8f, Shows.Face, (5f, (m, p, v) =>
            {
                m.warp(p, new Vector3(90f, 0f, 74.6f));
                p.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            }))
            { Where = (p, cam) => cam.x > 88.8f && cam.x < 91.2f && cam.z > 73.9f && cam.z < 76.2f ? null : "the camera at " + cam + " is outside the booth" },
            // before her own locker, A (K) opens it and the dressing menu: the view stands in the aisle before her
            ["her locker's dressing menu"] = new(Args("--key", "K@6-6.1"), 8f, Shows.Face, (5f, (m, p, v) =>
            {
                Transform locker = p.myLocker!.transform;
                m.warp(p, locker.position + locker.forward * 0.6f);
                p.transform.rotation = Quaternion.LookRotation(-locker.forward);
            }))
            { Where = (p, cam) => Vector3.Dot(cam - p.myLocker!.transform.position, p.myLocker.transform.forward) > 1f ? null : "the camera at " + cam + " is not out in the aisle" },
            // one of the basement's guns brought to her feet, picked up and aimed
            ["a pistol aimed, walking back"] = new(Args("--key", "K@5.5-5.6", "--key", "W@7-8.5", "--key", "S@9-11"), 10.8f, Shows.Aiming, (5f, (m, p, v) =>
            {
                GameObject gun = GameObject.Find("Pistol")!;
                gun.transform.position = p.transform.position + p.transform.forward * 0.4f + Vector3.up * 0.05f;
            })),
        };

        public static IEnumerable<object[]> RowNames() { foreach (var k in Rows.Keys) yield return new object[] { k }; }

        static Main TheMain() => GameObject.Find("/Main")!.GetComponent<Main>()!;

        static Character? Her() => Main.chcc.Count > 2 && Main.chcc[2].Alive() ? Main.chcc[2] : null;

        // runs the script with the probe's steps, and looks at the view in the frame of the look
        static List<string> Run(Row row, float seconds, Action<Main, Character, Camera, List<string>>? look, Action<Main, Character, Camera>? each = null)
        {
            var all = new List<string>(GameRun.NewGame);
            all.AddRange(row.Args);
            var fails = new List<string>();
            var done = new bool[row.Steps.Length];
            bool looked = false;
            using var run = new GameRun().Run(seconds, all, h =>
            {
                Character? p = Her();
                Camera? c = Camera.main;
                if (!p.Alive() || !c.Alive()) return;
                Main m = TheMain();
                for (int i = 0; i < row.Steps.Length; i++)
                    if (!done[i] && h.GameTime >= row.Steps[i].at)
                    {
                        done[i] = true;
                        row.Steps[i].act(m, p, c.GetComponent<TPSCamera>()!);
                    }
                each?.Invoke(m, p, c);
                if (looked || look == null || h.GameTime < row.LookAt - 1e-3) return;
                looked = true;
                look(m, p, c, fails);
            });
            if (look != null && !looked) fails.Add("the run ended before the look at " + row.LookAt);
            return fails;
        }

        [Theory]
        [MemberData(nameof(RowNames))]
        public void SheAndTheGroundSheWalksOnAreInViewFromTheOpen(string name)
        {
            Row row = Rows[name];
            List<string> fails = Run(row, row.LookAt + 0.1f, (m, p, c, f) =>
            {
                LookAtHer(row.What, p, c, f);
                if (row.Where?.Invoke(p, c.transform.position) is string wrong) f.Add(wrong);
            });
            Assert.True(fails.Count == 0, name + ": " + string.Join("; ", fails));
        }

        // the card game at the entrance hall, three classmates brought to kneel round her: on her turn every card of
        // her hand is on the screen and the first thing under it, and a tap on one picks it
        [Fact]
        public void AtTheCardGameHerWholeHandIsInViewAndATapPicksACard()
        {
            var row = new Row(Args("--key", "K@6-6.1", "--key", "K@7.5-7.6", "--key", "U@8.5-8.6"), 0f, Shows.Cards,
                (5f, (m, p, v) =>
                {
                    m.warp(p, new Vector3(-72.6f, 0f, 5.9f));
                    p.transform.rotation = Quaternion.identity;
                }),
                (8.3f, (m, p, v) =>
                {
                    for (int i = 3; i < 6; i++) m.warp(Main.chcc[i], new Vector3(-72.6f + (i - 4) * 1.2f, 0f, 8f));
                }));
            // the first run finds her turn, looks at the view then, and picks the slot a tap can take
            float turn = -1f;
            int slot = -1;
            Vector2 tap = default;
            var fails = new List<string>();
            Run(row, 45f, null, (m, p, c) =>
            {
                trump? game = m.trumpGame;
                if (turn >= 0f || !game.Alive() || game.state != trump.Deciding || game.playerNo != 0) return;
                turn = Time.time;
                LookAtTheHand(game, c, fails);
                slot = Tappable(game);
                if (slot < 0) return;
                Vector3 v = c.WorldToViewportPoint(game.myCard[slot]!.transform.position);
                tap = new Vector2(v.x, 1f - v.y);
            });
            Assert.True(turn > 0f, "her turn never came");
            Assert.True(fails.Count == 0, string.Join("; ", fails));
            Assert.True(slot >= 0, "no card of her hand could be played");

            // the second run taps that card half a second into her turn
            var inv = CultureInfo.InvariantCulture;
            string at = tap.x.ToString(inv) + "," + tap.y.ToString(inv);
            float t = turn + 0.5f;
            var tapped = row with { Args = Args("--key", "K@6-6.1", "--key", "K@7.5-7.6", "--key", "U@8.5-8.6", "--drag", at + ":" + at + "@" + t.ToString(inv) + "-" + (t + 0.1f).ToString(inv)) };
            int picked = -1;
            Run(tapped, t + 0.5f, null, (m, p, c) =>
            {
                trump? game = m.trumpGame;
                if (game.Alive()) picked = game.myCardSelectedNo[slot];
            });
            Assert.Equal(1, picked);
        }

        // the first slot a tap would pick: leading, any card; following, one that starts a run of the last play's
        // size in a rank that beats it
        static int Tappable(trump game)
        {
            for (int k = 0; k < trump.HandSize; k++)
            {
                if (game.myCardNo[k] == trump.NoCard) continue;
                if (!game.IsFollowing()) return k;
                int e = trump.CardPower(game.myCardNo[k]);
                if (trump.CardPower(game.dropCardNo[game.sutebaTop - 1]) >= e || k + game.dropCount > trump.HandSize) continue;
                bool run = true;
                for (int j = k; j < k + game.dropCount; j++) run &= game.myCardNo[j] != trump.NoCard && trump.CardPower(game.myCardNo[j]) == e;
                if (run) return k;
            }
            return -1;
        }

        static void LookAtTheHand(trump game, Camera c, List<string> fails)
        {
            InTheOpen(c, fails);
            for (int k = 0; k < trump.HandSize; k++)
            {
                GameObject slot = game.myCard[k]!;
                Vector3 v = c.WorldToViewportPoint(slot.transform.position);
                if (!OnScreen(v, c, 0.02f)) fails.Add("card " + k + " is off the picture at " + v);
                // the first thing the ray through it meets that could be seen is the card's slot
                GameObject? first = null;
                foreach (RaycastHit h in Physics.RaycastAll(c.ViewportPointToRay(v)))
                    if (h.collider.Alive() && (!h.collider.isTrigger || h.collider.gameObject.name.StartsWith("myCard", StringComparison.Ordinal)))
                    {
                        first = h.collider.gameObject;
                        break;
                    }
                if (first != slot) fails.Add("the ray through card " + k + " meets " + (first.Alive() ? first.name : "nothing"));
            }
            if (game.suteba.Alive() && !OnScreen(c.WorldToViewportPoint(game.suteba.transform.position), c, 0.02f)) fails.Add("the pile is off the picture");
        }

        static void LookAtHer(Shows what, Character p, Camera c, List<string> fails)
        {
            Vector3 cam = c.transform.position;
            Vector3 head = p.playerHead.Alive() ? p.playerHead.transform.position : p.transform.position + 1.5f * Vector3.up;
            Vector3 feet = p.transform.position;
            InTheOpen(c, fails);
            Vector3 v = c.WorldToViewportPoint(head);
            if (!OnScreen(v, c, 0.05f)) fails.Add("her head is off the picture at " + v);
            // the view is aimed at her, not over her head nor at her feet
            else if (v.y < 0.35f || v.y > 0.8f) fails.Add("her head stands at the height " + v.y + " of the picture");
            float d = Vector3.Distance(cam, head);
            // walking back, the view must not close in on her
            float least = what == Shows.Aiming ? 2f : 1.2f;
            if (d < least || d > 6f) fails.Add("the camera stands " + d + " m from her head");
            if (Hidden(cam, head, p)) fails.Add("something stands between the camera at " + cam + " and her head at " + head);
            if (what == Shows.Face && Vector3.Dot(Flat(c.transform.forward), Flat(p.transform.forward)) > -0.5f) fails.Add("the camera does not face her");
            float down = MathF.Asin(Mathf.Clamp((cam.y - head.y) / Mathf.Max(d, 1e-4f), -1f, 1f)) * Mathf.Rad2Deg;
            if (down > 72f) fails.Add("the camera looks down on her head at " + down + " degrees");
            // walking: the ground she walks towards, from her feet on; walking and aiming: the ground beyond her
            if (what == Shows.Walking && !AnyGroundSeen(c, p, feet, Flat(p.transform.forward), 0f)) fails.Add("none of the ground she walks towards is in the picture");
            if (what != Shows.Face && !AnyGroundSeen(c, p, feet, Flat(c.transform.forward), 1f)) fails.Add("none of the ground beyond her is in the picture");
        }

        static Vector3 Flat(Vector3 v) => new Vector3(v.x, 0f, v.z).normalized;

        static bool OnScreen(Vector3 v, Camera c, float margin) =>
            v.z > c.nearClipPlane && v.x > margin && v.x < 1f - margin && v.y > margin && v.y < 1f - margin;

        // the camera is in no collider a wall is made of
        static void InTheOpen(Camera c, List<string> fails)
        {
            foreach (Collider col in Physics.OverlapSphere(c.transform.position, 0.1f, 1))
                if (!col.isTrigger && !(col is CharacterController)) fails.Add("the camera at " + c.transform.position + " stands in " + col.gameObject.name);
        }

        // one of the ground points from her feet along the way, from the first one out, is in the picture and seen
        static bool AnyGroundSeen(Camera c, Character p, Vector3 feet, Vector3 way, float from)
        {
            for (float k = from; k <= 3.01f; k += 0.5f)
            {
                Vector3 at = feet + way * k;
                if (!GroundUnder(at + 1.2f * Vector3.up, p, out Vector3 g) || MathF.Abs(g.y - feet.y) > 0.3f) continue;
                if (OnScreen(c.WorldToViewportPoint(g), c, 0.02f) && !Hidden(c.transform.position, g + 0.05f * Vector3.up, p)) return true;
            }
            return false;
        }

        static bool GroundUnder(Vector3 from, Character p, out Vector3 ground)
        {
            ground = default;
            foreach (RaycastHit h in Physics.RaycastAll(from, Vector3.down, 2.5f, 1))
                if (Solid(h.collider, p))
                {
                    ground = h.point;
                    return true;
                }
            return false;
        }

        static bool Solid(Collider? c, Character p) => c.Alive() && !c.isTrigger && !(c is CharacterController) && !c.transform.IsChildOf(p.transform);

        // a wall's collider or a drawn face of the scene on the line (people, pets and what she holds pass)
        static bool Hidden(Vector3 from, Vector3 to, Character p)
        {
            Vector3 d = to - from;
            float len = d.magnitude;
            foreach (RaycastHit h in Physics.RaycastAll(from, d / len, len, 1))
                if (Solid(h.collider, p)) return true;
            return DrawnFaces.Cross(from, to);
        }
    }
}
