/*
 * Runs the per-frame update on people in a LivingScene and checks what time alone does to them:
 * needs, timers, breath, walking, death and held items. A test sets fields directly, advances a
 * number of frames, with a chosen length where seconds matter, and compares the result. Main.ch
 * and Main.chcc hold people by number, and other fields such as lover or isDrag refer to those
 * numbers, so removing a person also means clearing what points to it.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    // The update's gates, the corpse step, the timers and the needs.
    public class FrameTests
    {
        [Fact]
        public void StandingAHundredSecondsGrowsTheNeedsAndAZombieKeepsItsUrge()
        {
            using var s = new LivingScene();
            var c = s.Person();
            var z = s.Person(type: PersonTypes.ZombieOldMan);
            z.state = Character.st.zombie;
            // it stands in its state without its routine, so it never goes after the other one
            z.StopAllRoutines();
            foreach (var p in new[] { c, z }) (p.urine, p.hungry, p.power) = (10f, 10f, 50f);
            // This makes 100 seconds. A standing person gains 0.02 urine, 0.006 hunger and 0.1
            // power a second, hence 12, 10.6 and 60; the zombie gets hungry at the same rate.
            s.Step(200, 0.5f);
            Assert.Equal(12f, c.urine, 3);
            Assert.Equal(10.6f, c.hungry, 3);
            Assert.Equal(60f, c.power, 3);
            Assert.Equal(10f, z.urine, 3);
            Assert.Equal(10.6f, z.hungry, 3);
            Assert.Equal(100f, c.o2);
        }

        [Fact]
        public void NeedsStayInTheirRangesButALowUrgeStays()
        {
            using var s = new LivingScene();
            var c = s.Person();
            (c.hungry, c.urine, c.power, c.emotion, c.mp) = (400f, 150f, 120f, 300f, 140f);
            s.Step();
            // Hunger may go up to 250, while the other three stop at 100.
            Assert.Equal((250f, 100f, 100f, 100f), (c.hungry, c.urine, c.power, c.mp));
            // limited first, then the discomfort of a hungry person
            Assert.InRange(c.emotion, 99.99f, 100f);
            c.urine = -20f;
            c.power = -5f;
            s.Step();
            // Urine has no lower limit, so it stays near -20 after the frame, whereas negative
            // power is raised to 0.
            Assert.True(c.urine < -19f);
            Assert.Equal(0f, c.power);
        }

        [Fact]
        public void TheBoostHalvesOnlyTheTalkPauseAndTheKissPause()
        {
            using var s = new LivingScene();
            var c = s.Person();
            s.Main.env1.greenTimer = 100f;
            (c.timer2, c.kissTimer, c.timer, c.timer3) = (10f, 10f, 10f, 10f);
            c.lastCommunicateNo = 4;
            // The steps add up to 5.1 seconds. The two boosted timers run down at double rate,
            // 10.2 in all, and so pass zero; the others lose 5.1 and stand at 4.9. The extra step
            // beyond 5 seconds keeps rounding from leaving a boosted timer just above zero.
            s.Step(51, 0.1f);
            Assert.True(c.timer2 <= 0f && c.kissTimer <= 0f);
            Assert.Equal(-1, c.lastCommunicateNo);
            Assert.Equal(4.9f, c.timer, 2);
            Assert.Equal(4.9f, c.timer3, 2);
        }

        [Fact]
        public void ACrouchingSwimmerLosesBreathCallsForHelpAndDrownsAfterTwentySeconds()
        {
            using var s = new LivingScene();
            var c = s.Person();
            var balloon = new GameObject("balloon");
            c.Fukidasi = balloon;
            c.fukidasi = balloon.AddComponent<Text3D>();
            c.FukidasiImage = balloon.AddComponent<SpriteRenderer>();
            c.inWater = true;
            c.isCrouch = true;
            // The count is static, so it is zeroed here for the final check to mean this one
            // death.
            Main.humanKillerCount = 0;
            // Steps on to an absolute time and returns the balloon text then. It only moves
            // forward, so calls must come in rising order, and the small margin avoids an extra
            // step when the summed time falls just short.
            string At(float seconds)
            {
                while (Time.time < seconds - 1e-3f) s.Step(1, 0.1f);
                return c.fukidasi!.text;
            }
            float t0 = Time.time;
            c.showTalkText("hello");
            Assert.Equal("hello", At(t0 + 11.5f));
            Assert.Equal("", At(t0 + 12.5f));
            Assert.Equal("", At(t0 + 13.8f));
            Assert.Equal("(I can’ｔ\nbreathe)", At(t0 + 15.5f));
            Assert.Equal("(Help Me!)", At(t0 + 18.5f));
            At(t0 + 19.8f);
            Assert.False(c.isDead);
            At(t0 + 20.2f);
            Assert.True(c.isDead);
            Assert.Equal(1, Main.humanKillerCount);
        }

        [Fact]
        public void AStudentBeyondTheCountIsHiddenAndNeverMoves()
        {
            using var s = new LivingScene();
            var inside = s.Person();
            var beyond = s.Person(at: new Vector3(0f, 0f, 3f));
            beyond.skinRender = beyond.gameObject.AddComponent<SkinnedMeshRenderer>();
            // The limit is inclusive: at 0 the first person still walks and the second is left
            // out. Both get the same path and speed, so only the limit can explain why one stands
            // still.
            s.Main.env1.studentMax = 0;
            foreach (var c in new[] { inside, beyond })
            {
                c.goalPos = c.transform.position + new Vector3(5f, 0f, 0f);
                c.calcPath();
                c.speed = 1f;
                c.isGoal = false;
            }
            s.Step(30);
            Assert.Equal(new Vector3(0f, 0f, 3f), beyond.transform.position);
            Assert.False(beyond.skinRender.enabled);
            Assert.True(inside.transform.position.x > 0.3f);
        }

        [Fact]
        public void WhilePausedOnlyTheWalkingAnimationStops()
        {
            using var s = new LivingScene();
            var c = s.Person();
            c.goalPos = new Vector3(5f, 0f, 0f);
            c.calcPath();
            c.speed = 1f;
            c.isGoal = false;
            s.Step(10);
            Vector3 at = c.transform.position;
            float urine = c.urine;
            Assert.Equal(1f, c.anim!.GetFloat("speed"));
            // The update cannot simply return here. The animator would keep the speed of 1 from
            // the last frame, and the person would walk on the spot, so the pause has to write 0
            // while position and needs stay frozen.
            Main.pause = true;
            s.Step(10);
            Assert.Equal(at, c.transform.position);
            Assert.Equal(urine, c.urine);
            Assert.Equal(0f, c.anim.GetFloat("speed"));
        }

        [Fact]
        public void ADeadZombieGoesWhenItsTimerRunsOutAndThePlayerLetsGo()
        {
            using var s = new LivingScene();
            // The two fillers make the next person number 2, which takes the player's place.
            s.FillTo(2);
            var player = s.Person();
            var z = s.Person(type: PersonTypes.ZombieOldMan, at: new Vector3(3f, 0f, 0f));
            // The number is kept because the zombie itself is destroyed before the lists are
            // checked.
            int n = z.no;
            player.isDrag = n;
            z.isDead = true;
            z.ztimer = 1f;
            // The one-second timer must outlast 30 default frames and have run out after 70. Only
            // then are both list entries emptied and the player's drag number reset to -1.
            s.Step(30);
            Assert.NotNull(Main.chcc[n]);
            s.Step(40);
            Assert.Null(Main.ch[n]);
            Assert.Null(Main.chcc[n]);
            Assert.Equal(-1, player.isDrag);
            // the other people go on with an empty entry in the lists
            s.Step(5);
            Assert.Equal(-1, player.GetNearest0(1));
        }

        [Fact]
        public void ADeadBodyLetsGoOfItsLoverAndItsTeacher()
        {
            using var s = new LivingScene();
            var c = s.Person();
            var lover = s.Person(at: new Vector3(3f, 0f, 0f));
            var teacher = s.Person(type: PersonTypes.ClassTeacher, at: new Vector3(-3f, 0f, 0f));
            (c.lover, lover.lover) = (lover.no, c.no);
            c.targetedTeacher = teacher.no;
            teacher.isDead = true;
            c.isDead = true;
            s.Step();
            Assert.Equal((-1, -1, -1), (c.lover, lover.lover, c.targetedTeacher));
        }
        /// <summary>
        /// Makes an item as it is when held: a child of its holder and kinematic, so physics leaves
        /// it alone. A drop shows as the loss of both.
        /// </summary>
        static GameObject Item(string name, Transform holder)
        {
            var go = new GameObject(name);
            go.transform.SetParent(holder, false);
            go.AddComponent<Rigidbody>().isKinematic = true;
            return go;
        }

        [Fact]
        public void CookedFoodGoesInTheHandAndWhatWasThereIsDroppedWhenTheBackIsFull()
        {
            using var s = new LivingScene();
            var c = s.Person();
            var hand = Item("knife", c.transform);
            var back = Item("bag", c.transform);
            c.holdItem = hand;
            c.holdItem2 = back;
            var food = new GameObject("curry");
            s.Main.cookingFood = food;
            // The timer runs out within the single frame, which is when the food moves from
            // Main.cookingFood to the hand. With the back taken too, the knife has nowhere to go
            // and falls.
            c.timer6 = 0.01f;
            s.Step();
            Assert.Same(food, c.holdItem);
            Assert.Same(back, c.holdItem2);
            Assert.Null(s.Main.cookingFood);
            Assert.Null(hand.transform.parent);
            Assert.False(hand.GetComponent<Rigidbody>()!.isKinematic);
        }

        [Fact]
        public void ARetiredPersonDropsWhatItHeld()
        {
            using var s = new LivingScene();
            var c = s.Person();
            var hand = Item("knife", c.transform);
            c.holdItem = hand;
            // The item code and the held object are separate records of the same thing, so leaving
            // has to clear both.
            c.isItemHave = 101;
            c.isExit = true;
            s.Step();
            Assert.Null(c.holdItem);
            Assert.Equal(ItemCodes.None, c.isItemHave);
            Assert.Null(hand.transform.parent);
            Assert.False(hand.GetComponent<Rigidbody>()!.isKinematic);
        }
    }
}
