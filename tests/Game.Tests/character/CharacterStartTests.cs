/*
 * Checks what a Character sets up when its start runs: bones, locker, HUD texts, vehicles, timers
 * and first state. Most tests load a MiniScene through Started, change records if they need to,
 * and then step the host once, which is when the starts run. Anything a start should see, such as
 * a type, a death or a saved sex, therefore has to be set before that step. One test builds its
 * few objects by hand to show that the player's start copes without a manager.
 */
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.character
{
    public class CharacterStartTests
    {
        // the places the player's start looks up, beside the small scene
        static void Places(Host h)
        {
            var school = new GameObject("SCHOOL_ALL");
            foreach (var (group, name) in new[] { ("lockers", "locker3"), ("Menslockers", "locker1") })
            {
                // Reuses a group that already hangs under the school and makes it otherwise. The
                // lockers end up at paths such as /SCHOOL_ALL/lockers/locker3, which PathOf spells
                // out in the tests.
                var g = school.transform.Find(group) ? school.transform.Find(group)!.gameObject : new GameObject(group);
                g.transform.SetParent(school.transform, false);
                new GameObject(name).transform.SetParent(g.transform, false);
            }
            new GameObject("GunTarget");
            var mobiles = new GameObject("Mobiles");
            var heli = new GameObject("Heli");
            heli.transform.SetParent(mobiles.transform, false);
            // The player's start switches this controller off, and the manager's mobilesCC[4] is
            // expected to be the same one.
            heli.AddComponent<CharacterController>();
        }

        static MiniScene Started(int sex = 0)
        {
            // The scene is made unloaded so that the saved sex can be written first; Load comes
            // last, after the save data it depends on.
            var s = new MiniScene(load: false, realContent: true);
            if (sex != 0) SaveData.SetClass("env1", new Main.envData { sex = sex });
            s.Load(Places);
            return s;
        }

        [Fact]
        public void ThePlayerBindsItsBonesHudAndVehiclesAndWaitsOnTheTopMenu()
        {
            using var s = Started();
            // The cast is spawned before the step, so their starts run in the same frame as the
            // player's.
            SpawnTests.SpawnCast(s.Main);
            s.H.Host.Step();
            Character p = s.Person(2);
            Assert.Equal(s.Main, p.main);
            Assert.True(p.playerHead && p.playerTorso && p.playerHipmaster && p.playerRightHand && p.playerLeftHand && p.playerNeck);
            Assert.Equal(("Hips", "RightHand"), (p.playerHipmaster!.name, p.playerRightHand!.name));
            Assert.True(p.anim);
            Assert.Equal("/SCHOOL_ALL/lockers/locker3", PathOf(p.myLocker));
            Assert.True(p.gunTarget);
            Assert.True(p.gameMessage && p.ActionText && p.ActionStatic && p.StatusText2);
            Assert.True(p.StatusText && p.fukidasi && p.Baloon);
            Assert.False(GameObject.Find("/Canvas/Game"));
            // There are ten vehicle slots, and the helicopter has number 4 both here and in the
            // manager's mobilesCC.
            Assert.Equal(10, p.mobiles!.Length);
            Assert.True(p.mobiles[4]);
            Assert.Equal(s.Main.mobilesCC[4], p.mobiles[4]!.GetComponent<CharacterController>());
            Assert.False(s.Main.mobilesCC[4]!.enabled);
            Assert.Equal(70, p.reputation!.Length);
            Assert.Equal(80, p.stateStack!.Length);
            // The start sets HandShakeNo to -1 for nobody; a bare record still has 0, which is
            // also a person's number.
            Assert.Equal((-1, -1, true, 0f), (p.HandShakeNo, p.goalNo, p.isNoRagDoll, p.timer2));

            // The hand can twist 30 degrees either way about the x axis and has no swing in the
            // other two directions. Its body is kinematic and also carries a fixed joint.
            var joint = p.playerRightHand.GetComponent<CharacterJoint>()!;
            Assert.True(p.playerRightHand.GetComponent<Rigidbody>()!.isKinematic);
            Assert.True(p.playerRightHand.GetComponent<FixedJoint>());
            Assert.Equal((new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f)), (joint.axis, joint.swingAxis));
            Assert.Equal((-30f, 30f, 0f, 0f), (joint.lowTwistLimit.limit, joint.highTwistLimit.limit, joint.swing1Limit.limit, joint.swing2Limit.limit));
            Assert.Equal((false, false, true), (joint.enablePreprocessing, joint.enableCollision, joint.enableProjection));
        }

        [Fact]
        public void ABoyPlayerUsesTheBoysLocker()
        {
            using var s = Started(sex: 1);
            // No cast is spawned here, as the player, person 2, comes with the loaded scene.
            s.H.Host.Step();
            Assert.Equal("/SCHOOL_ALL/Menslockers/locker1", PathOf(s.Person(2).myLocker));
        }

        [Fact]
        public void SpecialPeopleAndZombiesStartTheirOwnBehaviour()
        {
            using var s = Started();
            SpawnTests.SpawnCast(s.Main);
            s.H.Host.Step();
            var p = Main.chcc;
            // Behaviour goes by list number here: 59 and 68 start in jobs of their own, 57, 58 and
            // 69 in free time, and 70 and 71 as the two kinds of zombie.
            Assert.Equal((Character.st.cafeMaid, Character.st.clothes), (p[59].state, p[68].state));
            Assert.Equal((Character.st.freetime, Character.st.freetime, Character.st.freetime), (p[57].state, p[58].state, p[69].state));
            Assert.Equal((Character.st.zombie, Character.st.zombie2), (p[70].state, p[71].state));
            // the old zombie's body brings its controller; the zombie girl's is bound later with her body
            Assert.True(p[70].anim && p[70].anim!.GetBool("Zombie"));
            // everybody else waits for the timetable
            Assert.Equal(Character.NoState, p[10].state);
            // The first waiting time depends on the list number: 0 to 3 have none, 4 to 47 get 10
            // to 29, and 48 to 56 get 30 to 87. Ranges are checked rather than exact values.
            Assert.All(p.Take(4), c => Assert.Equal(0f, c.timer2));
            Assert.All(p.Skip(48).Take(9), c => Assert.InRange(c.timer2, 30f, 87f));
            Assert.All(p.Skip(4).Take(44), c => Assert.InRange(c.timer2, 10f, 29f));
            Assert.All(p, c => Assert.InRange(c.timerFast, 0f, 0.4f));
            // Only people up to LastHuman are checked for a reputation row, which leaves the
            // zombies out.
            Assert.All(p.Where(c => c.type <= PersonTypes.LastHuman), c => Assert.Equal(70, c.reputation!.Length));
        }

        [Fact]
        public void APersonStartingDeadStaysStillAndARestoredRowIsKept()
        {
            using var s = Started();
            s.Main.spawn(0);
            // Death and the row are set before the step, as a loaded game would have them. The
            // start may make a row only where there is none, so the same array has to be there
            // afterwards.
            Character c = s.Person(3);
            c.isDead = true;
            var row = new float[70];
            row[5] = 12f;
            c.reputation = row;
            s.H.Host.Step();
            Assert.Same(row, c.reputation);
            // Passes when there is no animator as well as when it is switched off.
            Assert.False(c.anim && c.anim!.enabled);
            Assert.False(c.agent!.enabled);
        }

        [Fact]
        public void APlayerStartedAsAZombieTypeIsAStudent()
        {
            using var s = Started();
            // Changed before the start runs, which puts the player's type back to Student.
            s.Person(2).type = PersonTypes.ZombieOldMan;
            s.H.Host.Step();
            Assert.Equal(PersonTypes.Student, s.Person(2).type);
        }

        [Fact]
        public void ThePlayerOpensTheHudAndParksTheHelicopterEvenWithoutAManager()
        {
            using var h = new TempHost();
            var canvas = new GameObject("Canvas");
            var game = new GameObject("Game");
            game.transform.SetParent(canvas.transform, false);
            new GameObject("Message").AddComponent<Text>().transform.SetParent(game.transform, false);
            // Closed beforehand, so that finding it open later proves the start did it. With
            // isTopMenu false the player goes straight into the game instead of waiting on the
            // menu.
            game.SetActive(false);
            Main.canvas = canvas;
            Main.isTopMenu = false;
            var heli = new GameObject("Heli").AddComponent<CharacterController>();
            heli.transform.SetParent(new GameObject("Mobiles").transform, false);
            // Three people are enough, since the player is number 2.
            PersonBuilder.Cast(3);
            h.Host.Step();
            Assert.True(game.activeSelf);
            Assert.True(Main.chcc[2].gameMessage);
            // That log line would mean a child to be switched was not found.
            Assert.False(h.Logged("setActive:Notfound"));
            // the helicopter waits parked until it is boarded
            Assert.False(heli.enabled);
        }

        [Fact]
        public void SetActiveSwitchesOnlyADirectChildOfThatName()
        {
            // "b" is a grandchild of parent, so asking for it there changes nothing, while the
            // direct child "a" is switched off.
            using var s = Started();
            var parent = new GameObject("parent");
            var a = new GameObject("a");
            a.transform.SetParent(parent.transform, false);
            var deep = new GameObject("b");
            deep.transform.SetParent(a.transform, false);
            s.Person(0).SetActive(parent, "b", false);
            Assert.True(deep.activeSelf);
            s.Person(0).SetActive(parent, "a", false);
            Assert.False(a.activeSelf);
        }

        static string PathOf(GameObject? go)
        {
            if (!go) return "";
            string p = "";
            // Climbs from the object to its root, putting each name in front: "/locker3", then
            // "/lockers/locker3", then "/SCHOOL_ALL/lockers/locker3".
            for (Transform? t = go!.transform; t; t = t!.parent) p = "/" + t!.name + p;
            return p;
        }
    }
}
