using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.Player;

namespace Velkaro.Game.Tests.Minigames
{
    /// <summary>
    /// The chain scene (the player at the origin facing +z, its action chain run every frame) with the card game on
    /// the manager's object, plain card and slot templates, the deck and pile markers, a camera tagged as the main
    /// one looking down at the player's hand, and a record of every balloon text in the order it was shown.
    /// People 0 and 1 of the scene stand far off, so numbers from 3 on are the ones a test places.
    /// </summary>
    public sealed class CardTable : SceneFixture
    {
        public readonly ChainScene S = new ChainScene();
        public readonly trump Game;
        public readonly Camera View;
        public Character P => S.P;
        public Main Main => S.Main;

        /// <summary>Every balloon text shown, with the speaker's number.</summary>
        public readonly List<(int no, string text)> Said = new List<(int, string)>();

        public const int A = 0, B = 1, R = 5;

        static readonly AnimatorController Body = PersonBuilder.Controller(new[] { "idle", "Seiza" }, new[] { "Crouch" }, speed: true);

        public CardTable() : base(0.1f)
        {
            var res = Host.Resources;
            res.RegisterPrefab("trump2/Card", () =>
            {
                var go = new GameObject("Card");
                go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit/Texture");
                return go;
            });
            res.RegisterPrefab("trump2/CardPos", () =>
            {
                var go = new GameObject("CardPos");
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(0.06f, 0.01f, 0.09f);
                box.isTrigger = true;
                return go;
            });
            for (int j = 1; j <= 52; j++)
            {
                string name = "face" + j;
                res.Register("trump2/trumpCards2_" + j, () => new Texture2D(4, 4) { name = name });
            }
            new GameObject("Yama");
            new GameObject("Suteba");
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            View = cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 1.6f, 0.5f);
            cam.transform.LookAt(new Vector3(0f, 0.62f, 1f));
            foreach (int n in new[] { 0, 1 }) Main.ch[n]!.transform.position = new Vector3(300f + 5f * n, 0f, 300f);
            PersonBuilder.Of(P).Balloon(carried: false);
            Game = Main.gameObject.AddComponent<trump>();
            Main.trumpGame = Game;
            new GameObject("balloon record").AddComponent<Recorder>().Table = this;
            S.Step();
        }

        /// <summary>A person who talks, with a kneeling pose, numbered next, standing at that place.</summary>
        public Character Person(Vector3 at, int type = PersonTypes.Student)
        {
            Character c = S.Person(at, type);
            return PersonBuilder.Of(c).Animated(Body);
        }

        /// <summary>Three people 1.5 m in front of the player, numbers 3, 4 and 5.</summary>
        public Character[] ThreeNear()
        {
            var p = new Character[3];
            for (int i = 0; i < 3; i++) p[i] = Person(new Vector3(-1f + i, 0f, 1.5f));
            return p;
        }

        public void Tap(int button)
        {
            S.In.PadRelease(button);
            Step();
        }

        /// <summary>Runs frames until the deal is over.</summary>
        public void Deal()
        {
            for (int i = 0; i < 2000 && Game.state == trump.Dealing; i++) Step();
        }

        /// <summary>The player's turn has come round (or the game ended), within a frame budget.</summary>
        public bool UntilPlayersMove(int frames = 5000)
        {
            for (int i = 0; i < frames; i++)
            {
                if (Game.state == trump.NoGame || (Game.state == trump.Deciding && Game.playerNo == 0)) return true;
                Step();
            }
            return false;
        }

        /// <summary>Puts a deal as given into the hands (card numbers per seat) and gives seat first the lead.</summary>
        public void Hands(int first, params int[][] hands)
        {
            for (int k = 0; k < trump.CardCount; k++) Game.myCardNo[k] = trump.NoCard;
            for (int s = 0; s < hands.Length; s++)
                for (int i = 0; i < hands[s].Length; i++) Game.myCardNo[s * trump.HandSize + i] = hands[s][i];
            Game.Refresh();
            Game.yamaTop = -1;
            Game.sutebaTop = 0;
            Game.dropCount = 0;
            Game.finCount = 0;
            for (int s = 0; s < trump.Seats; s++) Game.isPass[s] = false;
            Game.playerNo = first;
            Game.state = trump.NextTurn;
        }

        public List<string> SaidBy(int no) => Said.FindAll(s => s.no == no).ConvertAll(s => s.text);

        sealed class Recorder : Behaviour
        {
            public CardTable? Table;
            readonly Dictionary<int, string> last = new Dictionary<int, string>();

            protected override void LateUpdate()
            {
                if (Table == null) return;
                for (int n = 0; n < Velkaro.Main.chcc.Count; n++)
                {
                    Character c = Velkaro.Main.chcc[n];
                    if (!c || !c.fukidasi) continue;
                    string t = c.fukidasi!.text;
                    last.TryGetValue(n, out string? before);
                    if (t == before) continue;
                    last[n] = t;
                    if (t.Length > 0) Table.Said.Add((n, t));
                }
            }
        }

        public override Host Host => S.Host;

        public override void Dispose() => S.Dispose();
    }
}
