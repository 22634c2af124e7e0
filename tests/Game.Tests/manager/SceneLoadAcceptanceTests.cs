/*
 * Loads the full procedural scene and checks what the manager has made of it, from the load itself
 * to spawning, start positions, a save slot and a mission. Each test builds its own game through
 * Loaded and steps frames only where the result needs them. People are read through the static
 * lists Main.ch and Main.chcc, where the same index gives a person's game object and character
 * record. Tests that need staff call SpawnTests.SpawnCast, which carries on from the three people
 * made by the load.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    /// <summary>The manager's start, spawning, start positions, slots and missions on the game's own procedural scene.</summary>
    public class SceneLoadAcceptanceTests
    {
        // the scene as loaded, before its first frame, at the record tests' clock and seed
        static GameScene Loaded() => new GameScene(step: false, millisecond: 0, seed: 0);

        /// <summary>
        /// The found object is converted to a bool, so a panel that is hidden or absent gives
        /// false, because Find passes over inactive objects.
        /// </summary>
        static bool Shown(string panel) => GameObject.Find("/Canvas/" + panel);

        [Fact]
        public void TheSceneLoadEndsOnTheTopMenu()
        {
            // No frame has run here, which matters for the panel lists below: Mission still counts
            // as shown, and the first frame hides it.
            using var g = Loaded();
            Main m = g.Main;
            Assert.Equal(3, Main.chcc.Count);
            Assert.Equal((2, 23, 103), (Main.chcc[2].no, Main.chcc[2].fname, Main.chcc[2].lname));
            Assert.Equal(25200f, m.datetime);
            foreach (string p in new[] { "TopMenu", "Game", "Mission", "Kakunin", "SmartPhone", "Chat", "Ghost", "Kuji" }) Assert.True(Shown(p), p);
            foreach (string p in new[] { "SetupMenu", "Move", "LOADING", "HairColor", "Talk" }) Assert.False(Shown(p), p);
            Assert.Equal(25, GameObject.Find("/Canvas/Mission/ScrollView/Content")!.transform.childCount);
            Assert.True(g.Logged("main awake finished"));
            Assert.DoesNotContain(g.Host.Log.Lines, l => l.Level == LogLevel.Error);

            // what the builder handed over and what the start found
            Assert.True(m.points!.Length >= 24 && m.myHome!.Length == 20);
            Assert.True(m.main2 && m.audioSource && m.audioSource2 && m.mainCamera && m.bloodEffect && m.zomHead);
            // One usable entry is enough; the array may hold empty places.
            Assert.Contains(m.LockItems!, i => i);
            GameObject player = Main.ch[2]!;
            Assert.Equal("f02_h_tomoka", player.name);
            Assert.True(Vector3.Distance(GameObject.Find("/WayPoint/TopMenu")!.transform.position, player.transform.position) < 1e-3f);
            Assert.Equal("npc", Main.ch[0]!.name);
            Assert.Equal("f02_h_noRag", Main.chcc[0].mecanim!.name);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void ThePlayerStaysAtTheTopMenuPointThroughItsStart()
        {
            using var g = Loaded();
            g.Host.StepFrames(5);
            GameObject player = Main.ch[2]!;
            // The tolerance is 0.05 instead of the 0.001 used before the first frame, which leaves
            // room for a small shift while five frames run.
            Assert.True(Vector3.Distance(GameObject.Find("/WayPoint/TopMenu")!.transform.position, player.transform.position) < 0.05f);
            Character p = Main.chcc[2];
            Assert.True(p.playerHead && p.playerHipmaster && p.myLocker && p.gameMessage);
            Assert.Equal(g.Main, p.main);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void FortyFiveMoreStudentsHaveTheirOwnNamesAndBodies()
        {
            using var g = Loaded();
            // Three people come from the load, so these calls fill numbers 3 to 47 and bring the
            // total to 48.
            for (int i = 0; i < 45; i++) g.Main.spawn(0);
            var people = Main.chcc;
            Assert.Equal(48, people.Select(c => c.lname).Distinct().Count());
            Assert.Equal(48, people.Select(c => c.fname).Distinct().Count());
            foreach (int n in new[] { 7, 14, 22, 30, 34, 36, 38, 40, 44, 45 })
                Assert.Equal(("m01_h_noRag", 1), (people[n].mecanim!.name, people[n].sex));
            foreach (int n in new[] { 31, 37, 41, 47 })
                Assert.Equal(("f05_h_noRag", 0), (people[n].mecanim!.name, people[n].sex));
            Assert.Equal(("f02_h_noRag", 0), (people[3].mecanim!.name, people[3].sex));
        }

        [Fact]
        public void StartPositionsOnTheRealGrounds()
        {
            using var g = Loaded();
            Main m = g.Main;
            SpawnTests.SpawnCast(m);
            Vector3 spawn = GameObject.Find("/WayPoint/Spawn")!.transform.position, spawn2 = GameObject.Find("/WayPoint/Spawn2")!.transform.position;
            // In the order of SpawnCast, 48 to 53 are type 1, and 54, 55 and 56 are types 2, 3 and
            // 4.
            for (int i = 48; i < 57; i++)
            {
                m.setStartPos(Main.chcc[i].type, i);
                Vector3 p = Main.ch[i]!.transform.position;
                // Either spawn point is a valid result, so the nearer one is taken as the origin
                // for the range and wall checks.
                Vector3 from = Vector3.Distance(p, spawn) < Vector3.Distance(p, spawn2) ? spawn : spawn2;
                Assert.True(Mathf.Abs(p.x - from.x) <= 4f && Mathf.Abs(p.z - from.z) <= 4f && p.y == from.y, p.ToString());
                // Nothing solid may lie between the spawn point and the chosen place, or the
                // person would start behind a wall.
                Assert.False(Physics.Linecast(from, p));
            }
            for (int i = 4; i <= 7; i++)
            {
                m.setStartPos(0, i);
                // A flat's name carries one of three side letters before the student's number,
                // such as OneRoomM4 or OneRoomL4; the first that exists is used.
                GameObject? flat = new[] { "M", "L", "R" }.Select(side => GameObject.Find("/OneRooms/OneRoom" + side + i)).FirstOrDefault(f => f);
                Assert.Equal(flat!.GetComponent<OneRoom>()!.home!.transform.position, Main.ch[i]!.transform.position);
            }
            // no flats: student 5 goes where the staff arrive
            GameObject.Find("/OneRooms")!.SetActive(false);
            m.setStartPos(0, 5);
            Vector3 q = Main.ch[5]!.transform.position;
            // An offset of 4 on both x and z is about 5.66 away, so a radius of 6 takes in the
            // whole square around either point.
            Assert.True(Vector3.Distance(q, spawn) <= 6f || Vector3.Distance(q, spawn2) <= 6f, q.ToString());
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void ASavedCastComesBack()
        {
            using var g = Loaded();
            Main m = g.Main;
            SpawnTests.SpawnCast(m);
            // The frame runs before the edits, so nothing set during it can overwrite the values
            // about to be saved.
            g.Host.Step();
            var p = Main.chcc;
            p[3].money = 100;
            p[3].lover = 2;
            p[2].lover = 3;
            p[20].reputation![33] = 42f;
            p[20].isDead = true;
            p[50].isDead = true;
            m.playSave(1);
            Assert.True(new SaveDataBase(g.DataDir + "/", SaveData.FileNameFor("Velkaro", "Tovarilla")).ContainsKey("p1b"));

            g.Host.RequestReload();
            g.Host.StepFrames(2);
            // The reload builds a new manager, so the variable must be fetched again before it is
            // used.
            m = g.Main;
            // The same cast is spawned in the same order before loading, so numbers 2, 3, 20 and
            // 50 mean the same people as in the save.
            SpawnTests.SpawnCast(m);
            m.playLoad(1);
            p = Main.chcc;
            // Money is the one value here that differs from what was set: 100 before the save,
            // 1500 after the load.
            Assert.Equal((1500, 2, 3, 42f), (p[3].money, p[3].lover, p[2].lover, p[20].reputation![33]));
            Assert.Equal((true, true, false), (p[20].isDead, p[20].isExit, p[20].isNoRagDoll));
            // Number 50 is a class teacher and is expected back alive, although it was marked dead
            // like student 20.
            Assert.Equal((false, false), (p[50].isDead, p[50].isExit));
            g.Host.Step();
            Assert.Equal("f02_h_rag", p[20].mecanim!.name);
        }

        [Fact]
        public void AMissionOnTheRealWindow()
        {
            using var g = Loaded();
            g.Host.Step();
            Main m = g.Main;
            var sink = g.Host.GetSystem<AudioSystem>()!.Sink;
            Assert.True(m.se29);
            m.SetMissionComplete(2);
            // The repeated call must change nothing: the sound is counted once and the lock stays
            // at 1.
            m.SetMissionComplete(2);
            Assert.Equal(1, sink.Count(m.se29!.name));
            Assert.Equal(1, m.mis1.locked[2]);
            int money = Main.chcc[2].money;
            m.GetMissionReward();
            // The $5 in the mission text matches 500 in the player's money, which is compared with
            // the amount read just before the reward.
            Assert.Equal((money + 500, 55), (Main.chcc[2].money, m.mis1.GP));
            // the first frame has hidden the mission window
            Assert.EndsWith(" [Complete] Reward:$5 5GP", Main.mission[2]!.GetComponentInChildren<Text>(true)!.text);
        }
    }
}
