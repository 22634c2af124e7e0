using Velkaro.Engine;

namespace Velkaro
{
    // Stand-ins until spawning, panels, slots and messages arrive: people are bare records, panels switch by
    // name, slots and messages do nothing.
    public partial class Main
    {
        /// <summary>The shared way-point and seat board on "/Main2".</summary>
        public Main2? main2;

        /// <summary>Mission texts, Japanese; three rows per mission.</summary>
        public string[] missionJ = new string[75];

        /// <summary>Shows or hides the first direct child of parent named name; warns when there is none.</summary>
        public void SetActive(GameObject? parent, string name, bool b)
        {
            if (parent)
            {
                foreach (Transform t in parent!.transform)
                {
                    if (t.gameObject.name != name) continue;
                    t.gameObject.SetActive(b);
                    return;
                }
            }
            Debug.LogWarning("setActive:Notfound name=" + name);
        }

        public static string TL(string text) =>
            Spanish && text != null && MultiLang.ContainsKey(text) ? (MultiLang[text] as string ?? text) : text ?? "";

        public void spawn(int type) => StandInPerson(type);
        public void spawnNoRandom(int type) => StandInPerson(type);

        void StandInPerson(int type)
        {
            var go = new GameObject("npc");
            var c = go.AddComponent<Character>();
            c.type = type;
            c.no = chIndex;
            c.main = this;
            ch.Add(go);
            chcc.Add(c);
            chIndex++;
        }

        public void setStartPos(int type, int i) { }
        public void playLoad(int no) { }
        public void playSave(int no) { }
    }

    public partial class Character
    {
        public void showMessage(string text) { }
        public void showTalkText(string text) { }
        public void personalSpace() { }
    }
}
