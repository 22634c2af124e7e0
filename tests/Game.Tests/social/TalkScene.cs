using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.social
{
    /// <summary>
    /// The player (number 2) in a talk with a partner (number 3) in front of it, a talk window with its twelve
    /// buttons, the talk panel image, the settings and missions records, and the player's HUD message line.
    /// </summary>
    public sealed class TalkScene : IDisposable
    {
        public readonly SocialScene S = new SocialScene();
        public readonly Character Player;
        public readonly Character Partner;
        public readonly GameObject Window;

        public TalkScene(int partnerType = PersonTypes.Student, int partnerSex = 0)
        {
            S.FillTo(2);
            Player = S.Person(at: Vector3.zero);
            Partner = S.Person(type: partnerType, sex: partnerSex, at: new Vector3(0f, 0f, 0.7f));
            Player.gameMessage = new GameObject("Message").AddComponent<Text>();
            Window = new GameObject("Talk");
            for (int b = 1; b <= 12; b++)
            {
                var button = new GameObject("Button" + b);
                button.transform.SetParent(Window.transform, false);
                var label = new GameObject("Text");
                label.transform.SetParent(button.transform, false);
                label.AddComponent<Text>();
            }
            var title = new GameObject("Text");
            title.transform.SetParent(Window.transform, false);
            title.AddComponent<Text>();
            Main.talkWindow = Window;
            Main.PanelImage = new GameObject("Panel").AddComponent<Image>();
            Main.talkInfoWindow = new GameObject("Text2").AddComponent<Text>();
            Main.talkInfo2Window = new GameObject("Text3").AddComponent<Text>();
            Main.leaders = new int[10];
            Array.Fill(Main.leaders, -1);
            Main.speed4 = 1f;
        }

        public Main Main => S.Main;

        /// <summary>Both sides in a talk, the window up.</summary>
        public void InTalk()
        {
            Player.startTalk2(Partner.no, "");
            Partner.startTalk2(Player.no, "");
            Window.SetActive(true);
            Main.PanelImage!.enabled = true;
        }

        public void Click(int b) => Main.talkWindowButtonClick(b);

        public GameObject Button(int b) => Window.transform.Find("Button" + b)!.gameObject;

        public string Label(int b) => Button(b).transform.Find("Text")!.GetComponent<Text>()!.text;

        public string Message => Player.gameMessage!.text;

        /// <summary>Seeds the random source so that the draws tried by wanted come out as it asks.</summary>
        public static void SeedWhere(Func<bool> wanted)
        {
            for (int seed = 0; seed < 200000; seed++)
            {
                Rand.InitState(seed);
                if (!wanted()) continue;
                Rand.InitState(seed);
                return;
            }
            throw new InvalidOperationException("no seed gives the wanted draws");
        }

        public void Dispose() => S.Dispose();
    }
}
