using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    // Staff attending bodies, and the chase of a killer up to the catch.
    public class BodyAndChaseTests
    {
        static Character Buriable(EmergencyScene s, int type, Vector3 at)
        {
            var b = s.Body(type, at);
            var skin = new GameObject("skin");
            skin.transform.SetParent(b.transform, false);
            b.skinRender = skin.AddComponent<SkinnedMeshRenderer>();
            b.myHair = new GameObject("hair").AddComponent<MeshRenderer>();
            return b;
        }

        [Theory]
        // attendant's type, body's type, body claimed by another, the player drags it, outcome
        [InlineData(1, 0, false, true, "buried")]
        [InlineData(1, 47, false, false, "healed")]
        [InlineData(45, 45, false, false, "healed")]
        [InlineData(4, 0, false, false, "healed")]
        [InlineData(4, 0, true, false, "healed")]      // the nurse goes on with a body in others' care
        [InlineData(1, 0, true, false, "left")]
        [InlineData(1, 45, false, false, "passed")]    // a teacher leaves an officer's body to the police
        public void AStaffMemberBuriesOrRevivesWhatItAttends(int type, int bodyType, bool claimed, bool dragged, string outcome)
        {
            using var s = new EmergencyScene();
            var body = Buriable(s, bodyType, new Vector3(5f, 0f, 8f));
            var other = s.Person(PersonTypes.ClassTeacher, 0, new Vector3(-15f, 0f, -15f), new Vector3(-30f, 0f, -15f));
            if (claimed) body.targetedTeacher = other.no;
            if (dragged) s.Player.isDrag = body.no;
            var t = s.Person(type, 0, new Vector3(5f, 0f, 2f), body.transform.position);
            if (type == PersonTypes.Nurse) Main.nurseNo = t.no;
            t.deadNo = body.no;
            EmergencyScene.Start(t, Character.st.gotoAccident);
            var said = new List<string>();
            s.WaitFor(() =>
            {
                string now = EmergencyScene.Said(t);
                if (said.Count == 0 || said[^1] != now) said.Add(now);
                return t.state == Character.st.freetime;
            }, 40f, "the attendant back in free time");

            Assert.Equal((Character.st.freetime, -1, -1, false), (t.state, t.deadNo, t.murderNo, t.isCrouch));
            string name = t.getName(body.no);
            Assert.Equal(Outcomes[outcome], Outcome(said, name, body));
            // the player lets go of a body whose death is confirmed, and holds no other
            Assert.Equal(-1, s.Player.isDrag);
        }

        // what each outcome says and leaves: the words heard, then the body's state
        static readonly Dictionary<string, string> Outcomes = new()
        {
            ["buried"] = "confirmed+buried; dead True, gone True, hp 100, shown False, free",
            ["healed"] = "confirmed+healed; dead False, gone False, hp 100, shown True, free",
            // left to the one who claimed it
            ["left"] = "left; dead True, gone False, hp 100, shown True, claimed",
            ["passed"] = "; dead True, gone False, hp 100, shown True, free",
        };

        /// <summary>What an attendant did with the body, from its words and the body's state.</summary>
        static string Outcome(List<string> said, string name, Character body)
        {
            var words = new List<string>();
            if (said.Contains("Oh My Gosh\n" + name + " is Dead!\n")) words.Add("confirmed");
            if (said.Contains("I buried the body.")) words.Add("buried");
            if (said.Contains("I heal " + name)) words.Add("healed");
            if (said.Contains("I'll Leave it\n to you")) words.Add("left");
            return string.Join("+", words) + FormattableString.Invariant($"; dead {body.isDead}, gone {body.isExit}, hp {body.hp}, shown {body.skinRender!.enabled || body.myHair!.enabled}, ")
                + (body.targetedTeacher == -1 ? "free" : "claimed");
        }

        [Fact]
        public void ABodyMovedOutOfReachWhileTheAttendantWalksIsGivenUpWithoutAWord()
        {
            using var s = new EmergencyScene();
            var body = Buriable(s, PersonTypes.Student, new Vector3(5f, 0f, 8f));
            var t = s.Person(PersonTypes.ClassTeacher, 0, new Vector3(5f, 0f, 2f), body.transform.position);
            t.deadNo = body.no;
            EmergencyScene.Start(t, Character.st.gotoAccident);
            s.WaitFor(() => t.goalNo == body.no, 10f, "the attendant heading for the body");
            // behind the attendant's back: it walks on to where the body lay and kneels 4 m short
            body.transform.position = new Vector3(5f, 0f, 12f);
            s.WaitFor(() => t.state == Character.st.freetime, 20f, "the attendant back in free time");
            Assert.Equal(Character.st.freetime, t.state);
            Assert.DoesNotContain("is Dead", EmergencyScene.Said(t));
            Assert.Equal((-1, false), (body.targetedTeacher, body.isExit));
        }

        [Theory]
        // the game already over, balloon, emotion gained, the player's arrest reason afterwards
        [InlineData(false, "I got you!", 50f, 3)]
        [InlineData(true, "I got you too!", 10f, -1)]
        public void ATeacherCatchesAPlayerStandingStill(bool over, string balloon, float gain, int reason)
        {
            using var s = new EmergencyScene();
            s.Player.captureReason = -1;
            Main.isGameOver = over;
            var t = s.Person(PersonTypes.ClassTeacher, 0, new Vector3(0f, 0f, 6f));
            t.murderNo = t.goalNo = 2;
            t.captureReason = 3;
            t.emotion = 0f;
            EmergencyScene.Start(t, Character.st.gotoCapture);
            Assert.Equal("Stop right there." + t.getLname(2), EmergencyScene.Said(t));
            // it aims at the killer itself, whatever offset the dispatcher drew
            Assert.Equal(Vector3.zero, t.goalBias);

            float took = s.WaitFor(() => EmergencyScene.Said(t) == balloon, 20f, "the attendant's balloon");
            Assert.Equal(balloon, EmergencyScene.Said(t));
            Assert.InRange(took, 3f, 8f);
            Assert.True(t.getDistance(2) < 0.7f);
            Assert.True(Main.isGameOver);
            Assert.InRange(t.emotion, gain - 1f, gain + 1f);
            Assert.Equal(reason, s.Player.captureReason);
            s.WaitFor(() => t.isCrouch, 5f, "the chaser crouching");
            Assert.Equal((Character.st.gotoCapture, true), (t.state, t.isCrouch));
        }

        [Theory]
        // type, sex, seconds watched, blows, state after
        [InlineData(48, 1, 9f, 3, 4)]
        [InlineData(46, 0, 9f, 3, 4)]
        [InlineData(0, 1, 9f, 1, 0)]
        public void BrawlersStrikeAfterFourSecondsAndBoysOnlyOnce(int type, int sex, float watch, int blows, int after)
        {
            using var s = new EmergencyScene();
            var killer = s.Person(PersonTypes.Student, 0, new Vector3(4f, 0f, 4f), new Vector3(4f, 0f, 20f));
            var b = s.Person(type, sex, new Vector3(4f, 0f, 3.2f), killer.transform.position);
            b.murderNo = b.goalNo = killer.no;
            float start = s.Time;
            EmergencyScene.Start(b, Character.st.gotoCapture);
            var at = new List<float>();
            s.Watch(watch, () =>
            {
                if (EmergencyScene.Fired(b, "Kick")) at.Add(s.Time - start);
            });
            Assert.Equal(blows, at.Count);
            Assert.InRange(at[0], 4f, 4.1f);
            for (int i = 1; i < at.Count; i++) Assert.InRange(at[i] - at[i - 1], 2.1f, 2.15f);
            // a boy who gave up may flee from the killer it still remembers
            Assert.Equal(after == 4, b.state == Character.st.gotoCapture);
        }

        [Theory]
        // where the officer starts (the player at the origin), speed while closing in, shoots while there
        [InlineData(0f, 15f, 1.5f, true)]
        [InlineData(15f, 18f, 4f, false)]
        public void AnOfficerWalksAndShootsWithin20MetresAndRunsBeyond(float x, float z, float speed, bool shoots)
        {
            using var s = new EmergencyScene();
            s.Resource("PoliceBullet", () => { var go = new GameObject("PoliceBullet"); go.AddComponent<PoliceBullet>(); return go; });
            // the shot flies at the hips and is not fired at a body without them
            s.Player.playerHipmaster = PersonBuilder.Of(s.Player).Part("Hips", new Vector3(0f, 1f, 0f));
            var p = s.Person(PersonTypes.PoliceWoman, 0, new Vector3(x, 0f, z));
            p.murderNo = p.goalNo = 2;
            float start = s.Time;
            EmergencyScene.Start(p, Character.st.gotoCapture);
            Assert.Equal("Stop!", EmergencyScene.Said(p));
            var shots = new List<float>();
            s.Watch(3.8f, () =>
            {
                if (EmergencyScene.Fired(p, "Fire")) shots.Add(s.Time - start);
            });
            Assert.Equal(speed, p.speed);
            Assert.Empty(shots);
            // the bullets fly and end on the floor, so the first is taken while it is out
            PoliceBullet? bullet = null;
            s.StepUpTo(12f, () =>
            {
                if (EmergencyScene.Fired(p, "Fire")) shots.Add(s.Time - start);
                if (!bullet) bullet = GameObject.Find("PoliceBullet")?.GetComponent<PoliceBullet>();
                return p.getDistance(2) < (shoots ? 1.5f : 20f);
            });
            // within range it shoots from 4 s on, every 3 to 6 s, at the player; beyond it never does
            Assert.True(shoots ? shots.Count >= 2 : shots.Count == 0, "shots " + shots.Count);
            Assert.All(shots.Take(1), first => Assert.InRange(first, 4f, 4.1f));
            for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 3f, 6.1f);
            Assert.Equal(shoots, bullet != null);
            Assert.True(bullet == null || (bullet.owner == p.no && Vector3.Dot(bullet.fw, (s.Player.transform.position - p.transform.position).normalized) > 0.9f));
        }

        [Theory]
        // police in the settings, boards the helicopter first
        [InlineData(1, false)]
        [InlineData(2, true)]
        public void ThePoliceLeaderBoardsTheHelicopterOnlyWithTwoOfficers(int polMax, bool boards)
        {
            using var s = new EmergencyScene();
            var heli = new GameObject("Heli");
            heli.transform.position = new Vector3(6f, 0f, 6f);
            s.Player.mobiles = new GameObject?[10];
            s.Player.mobiles[4] = heli;
            var p = s.Person(PersonTypes.PoliceWoman, 0, new Vector3(0f, 0f, 12f));
            s.Main.captainVodeze = p.no;
            s.Main.env1.polMax = polMax;
            p.murderNo = p.goalNo = 2;
            EmergencyScene.Start(p, Character.st.gotoCapture);
            Assert.Equal(boards ? "" : "Stop!", EmergencyScene.Said(p));
            Assert.Equal(boards, p.goal == heli);
        }

        [Theory]
        // a brawler, or a pursuer
        [InlineData(48)]
        [InlineData(1)]
        public void AKillerWhoIsGoneEndsTheChase(int type)
        {
            using var s = new EmergencyScene();
            var killer = s.Person(PersonTypes.Student, 0, new Vector3(4f, 0f, 10f), new Vector3(4f, 0f, 20f));
            var c = s.Person(type, 1, new Vector3(4f, 0f, 3f), killer.transform.position);
            c.murderNo = c.goalNo = killer.no;
            EmergencyScene.Start(c, Character.st.gotoCapture);
            s.Seconds(3.5f);
            Main.ch[killer.no] = null;
            s.WaitFor(() => c.state != Character.st.gotoCapture, 10f, "the chase given up");
            Assert.Equal(-1, c.murderNo);
            Assert.NotEqual(Character.st.gotoCapture, c.state);
        }
    }
}
