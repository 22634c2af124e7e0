/*
 * Checks what the player can do to the person ahead: cure a zombie with a pumpkin, inject or drag
 * a dead body, and reload a classmate's pistol. Scene places one person of a given type and
 * distance, living or dead, and makes it the one in view. Each test then adjusts the held item or
 * the person, steps a frame to read the hint, and taps A or X only when the row is offered. The
 * grip test instead calls DragGripTable directly.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    // Curing a zombie, a syringe into a body or dragging it away, and reloading a classmate's pistol.
    public class BodyWorkRowTests
    {
        const int A = 0, X = 2;

        static ChainScene Scene(out Character person, float ahead, int type = PersonTypes.Student, bool dead = false)
        {
            var s = new ChainScene();
            s.Main.se9 = new AudioClip("se9");
            s.P.timerFast = 1000f;
            s.P.playerRightHand = ChainScene.Child(s.P.gameObject, "RightHand", new Vector3(0.3f, 1f, 0f));
            person = s.Person(new Vector3(0f, 0f, ahead), type);
            // Death is set before the first Step, so the chain does not see a body alive for a
            // frame.
            person.isDead = dead;
            s.P.lookableNearestNo = person.no;
            s.Step();
            return s;
        }

        [Theory]
        // type, the bones it may be gripped by
        [InlineData(50, "Torso")]
        [InlineData(45, "Root_M,Knee_L,Knee_R")]
        [InlineData(47, "Root_M,Knee_L,Knee_R")]
        [InlineData(52, "Root_M,Knee_L,Knee_R")]
        [InlineData(53, "Root_M,Knee_L,Knee_R")]
        [InlineData(54, "Root_M,Knee_L,Knee_R")]
        [InlineData(49, "RightKnee")]
        [InlineData(56, "RightKnee")]
        [InlineData(48, "RightLeg")]
        [InlineData(55, "RightLeg")]
        [InlineData(0, "LeftFoot,RightFoot,Spine")]
        [InlineData(51, "LeftFoot,RightFoot,Spine")]
        public void ABodyIsGrippedByTheBoneOfItsType(int type, string bones)
        {
            using var s = new ChainScene();
            var seen = new SortedSet<string>();
            // A type with several bones gives one of them per call. Sixty calls are gathered into
            // a set and compared as a whole, so a bone that never comes up fails the test just
            // like one that should not.
            for (int i = 0; i < 60; i++) seen.Add(DragGripTable.Bone(type));
            Assert.Equal(new SortedSet<string>(bones.Split(',')), seen);
        }

        /// <summary>
        /// The cure needs a living zombie of type 51 or 57 closer than one metre and a Pumpkin in
        /// the hand. Each row with an empty hint breaks one of these conditions.
        /// </summary>
        [Theory]
        // type, distance, dead, held item ("" none), hint ("" the row does not hold)
        [InlineData(51, 0.9f, false, "Pumpkin", "(A)Restore for human from zombie")]
        [InlineData(57, 0.9f, false, "Pumpkin", "(A)Restore for human from zombie")]
        [InlineData(50, 0.9f, false, "Pumpkin", "")]
        [InlineData(54, 0.9f, false, "Pumpkin", "")]
        [InlineData(51, 0.9f, true, "Pumpkin", "")]
        [InlineData(51, 1.0f, false, "Pumpkin", "")]
        [InlineData(51, 0.9f, false, "Apple", "")]
        public void APumpkinCuresALivingMadeZombieInReach(int type, float ahead, bool dead, string item, string hint)
        {
            using var s = Scene(out var z, ahead, type, dead);
            var pumpkin = s.Hold(item);
            s.Step();
            // Another row of the chain may show its own hint here, so any other text counts as not
            // offered.
            Assert.Equal(hint, s.Line1.text == "(A)Restore for human from zombie" ? s.Line1.text : "");
            if (hint.Length == 0) return;
            // Frozen beforehand, so that the cure has to release the person as well as change the
            // type.
            z.freeze = true;
            s.Tap(A);
            Assert.True(PersonTypes.IsHuman(z.type));
            Assert.Equal((false, ItemCodes.None, 1), (z.freeze, s.P.isItemHave, s.Played("se22")));
            Assert.Null(s.P.holdItem);
            // The pumpkin is used up: an engine object that has been destroyed tests as false even
            // while a reference to it remains.
            Assert.True(pumpkin == null || !pumpkin);
        }

        /// <summary>
        /// A body is in reach below two metres. A filled syringe goes before dragging, an empty one
        /// leaves the drag on offer, and a cart in the hand or a drag under way blocks it. A
        /// zombie's body is called DeadZombie unless isExit is set, which gives it its name.
        /// </summary>
        [Theory]
        // type, gone for good, distance, held item ("" none), a filled syringe, dragging already, hint
        [InlineData(0, false, 1.9f, "", false, false, "(A)Drag N(Dead)")]
        [InlineData(51, true, 1.9f, "", false, false, "(A)Drag N(Dead)")]
        [InlineData(51, false, 1.9f, "", false, false, "(A)Drag DeadZombie")]
        [InlineData(0, false, 1.9f, "syringe", true, false, "(X)Injection")]
        [InlineData(0, false, 1.9f, "syringe", false, false, "(A)Drag N(Dead)")]
        [InlineData(0, false, 1.9f, "cart", false, false, "")]
        [InlineData(0, false, 2.0f, "", false, false, "")]
        [InlineData(0, false, 1.9f, "", false, true, "")]
        public void ADeadBodyInReachTakesTheSyringeOrIsDragged(int type, bool exited, float ahead, string item, bool filled, bool dragging, string hint)
        {
            using var s = Scene(out var b, ahead, type, dead: true);
            b.isExit = exited;
            if (item.Length > 0)
            {
                var held = s.Hold(item);
                if (item == "syringe")
                {
                    s.P.syr = held.AddComponent<Syringe>();
                    s.Step();
                    s.P.syr.empty = !filled;
                }
            }
            // A person's number in isDrag2 makes the player count as already dragging.
            if (dragging) s.P.isDrag2 = 9;
            s.Step();
            // The capital N in a row stands for the body's name, known only once the person is
            // made; the other hints contain no capital N.
            string expected = hint.Replace("N", s.P.getName(b.no));
            bool rowShown = s.Line1.text.StartsWith("(A)Drag") || s.Line1.text == "(X)Injection";
            Assert.Equal(expected, rowShown ? s.Line1.text : "");
            if (!expected.StartsWith("(A)Drag")) return;
            Assert.Equal(b.no, s.P.lookTarget);
            s.Tap(A);
            // Taking hold stores the body's number in isDrag and makes the player crouch.
            Assert.Equal((b.no, true, 1), (s.P.isDrag, s.P.isCrouch, s.Played("se22")));
        }

        [Fact]
        public void AFilledSyringeGoesIntoTheBodyFromBehind()
        {
            // At 1.5 m a living person would be out of reach for the syringe, but a body is not.
            using var s = Scene(out var b, 1.5f, dead: true);
            var syr = s.Hold("syringe").AddComponent<Syringe>();
            // the syringe's own number: X with it in hand is no kick
            s.P.isItemHave = 121;
            s.Step();
            syr.empty = false;
            s.P.syr = syr;
            s.Tap(X);
            Assert.True(syr.empty);
            // The player is moved to 0.5 m behind the body and 0.2 m to the left, as with a stab.
            Assert.True(Vector3.Distance(new Vector3(-0.2f, 0f, 1.0f), s.P.transform.position) < 0.01f, "at " + s.P.transform.position);
            Assert.Equal(-1, s.P.isDrag);
        }

        /// <summary>
        /// The first row meets every condition and each of the others changes one: zombie mode off,
        /// a round still loaded, no spare magazine, or a distance too short (0.1) or too long
        /// (1.0).
        /// </summary>
        [Theory]
        // zombie mode, distance, loaded rounds, spare magazines, offered
        [InlineData(true, 0.5f, 0, 2, true)]
        [InlineData(false, 0.5f, 0, 2, false)]
        [InlineData(true, 0.5f, 1, 2, false)]
        [InlineData(true, 0.5f, 0, 0, false)]
        [InlineData(true, 0.1f, 0, 2, false)]
        [InlineData(true, 1.0f, 0, 2, false)]
        public void InZombieModeAClassmatesEmptyPistolIsReloaded(bool zombieMode, float ahead, int rounds, int magazines, bool offered)
        {
            using var s = Scene(out var c, ahead);
            s.Main.isZombie = zombieMode;
            var pistol = new GameObject("Pistol");
            var gun = pistol.AddComponent<weapon>();
            gun.maxBullets = 12;
            gun.magazine = magazines;
            c.holdItem = pistol;
            c.audioSource = c.gameObject.AddComponent<AudioSource>();
            // Rounds and magazines are kept both on the person and on the weapon, so the test
            // fills both counts.
            c.reload = rounds;
            c.magazine = magazines;
            s.Step();
            string hint = "(A) " + s.P.getName(c.no) + "(#" + c.no + ") Reload";
            Assert.Equal(offered ? hint : "", s.Line1.text == hint ? hint : "");
            if (!offered) return;
            s.Tap(A);
            // One of the two magazines goes in: the rounds rise to maxBullets, 12, and one
            // magazine is left. Person and weapon must agree afterwards.
            Assert.Equal((12, 12, 1, 1, 1), (c.reload, gun.bullets, c.magazine, gun.magazine, s.Played("se9")));
        }
    }
}
