using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Phys
{
    /// <summary>Logs the trigger events of a weapon: which collider it met, and when.</summary>
    [MeetsHitBoxes]
    public sealed class WeaponLog : Behaviour
    {
        public List<string> log = new List<string>();
        protected override void OnTriggerEnter(Collider other) => log.Add(Time.frameCount + ":Enter:" + other.name);
        protected override void OnTriggerExit(Collider other) => log.Add(Time.frameCount + ":Exit:" + other.name);
    }

    public class HitBoxTests
    {
        /// <summary>
        /// A person stands idle long enough for its bones to leave the world, then a weapon comes at its hand. The
        /// log of what the weapon met, and the people asleep just before it came.
        /// </summary>
        static (List<string> log, int asleepBefore) Strike(string weapon, bool sleeping)
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            pw.SleepingHitBoxes = sleeping;
            var (person, _, hand) = P.Person("p", Vector3.zero);
            var log = new List<string>();
            w.Step(40);
            int asleep = pw.SleepingPeople;
            Vector3 at = hand.position;
            switch (weapon)
            {
                case "swung blade":
                    {
                        // a kinematic trigger moved by its transform, 0.1 m a frame, through the hand and out
                        var blade = P.Box("blade", at + new Vector3(1.5f, 0f, 0f), new Vector3(0.05f, 0.05f, 0.4f), trigger: true);
                        blade.Body(true);
                        log = blade.AddComponent<WeaponLog>().log;
                        for (int i = 0; i < 30; i++) { w.Step(); blade.transform.position += new Vector3(-0.1f, 0f, 0f); }
                        break;
                    }
                case "fast bullet":
                    {
                        // 75 m/s: 1.5 m a step, so only its swept path meets the hand
                        var shot = P.Sphere("shot", at + new Vector3(4f, 0.02f, 0f), 0.02f, trigger: true);
                        var rb = shot.Body(false);
                        rb.useGravity = false;
                        rb.continuous = true;
                        rb.velocity = new Vector3(-75f, 0f, 0f);
                        log = shot.AddComponent<WeaponLog>().log;
                        w.Step(6);
                        break;
                    }
                case "ray":
                    foreach (var h in Physics.RaycastAll(at + new Vector3(0f, 0f, -5f), Vector3.forward, 10f, Physics.AllLayers))
                        log.Add("ray:" + h.collider.name + ":" + h.distance.ToString("0.000"));
                    break;
                case "blast":
                    foreach (var c in Physics.OverlapSphere(at + new Vector3(0f, 0.3f, 0f), 0.2f, Physics.AllLayers)) log.Add("blast:" + c.name);
                    break;
            }
            return (log, asleep);
        }

        [Theory]
        [InlineData("swung blade")]
        [InlineData("fast bullet")]
        [InlineData("ray")]
        [InlineData("blast")]
        public void AWeaponMeetsASleepingPersonsBonesAsIfTheyHadStayedInTheWorld(string weapon)
        {
            var (awake, asleepAwake) = Strike(weapon, sleeping: false);
            var (slept, asleepSlept) = Strike(weapon, sleeping: true);
            Assert.Equal(0, asleepAwake);
            Assert.Equal(1, asleepSlept);
            Assert.Contains(awake, e => e.Contains("pHand"));
            Assert.Equal(awake, slept);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ADoorMeetsAPersonByItsOwnColliderNeverByItsBones(bool sleeping)
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            pw.SleepingHitBoxes = sleeping;
            var log = new List<string>();
            var door = P.Box("door", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 0.5f), trigger: true);
            door.AddComponent<Recorder>().log = log;
            var (person, _, _) = P.Person("p", Vector3.zero);
            w.Step(40);
            Assert.Equal(sleeping ? 1 : 0, pw.SleepingPeople);
            for (int i = 0; i < 60; i++) { person.transform.position += new Vector3(0f, 0f, 0.1f); w.Step(); }
            var met = log.ConvertAll(e => e.Substring(e.IndexOf(':') + 1));
            Assert.Equal(new[] { "Enter:door>p", "Exit:door>p" }, met.FindAll(e => !e.StartsWith("Stay")).ToArray());
            // walking on, with nothing near that meets them, the bones went back to sleep
            w.Step(40);
            Assert.Equal(sleeping ? 1 : 0, pw.SleepingPeople);
        }

        /// <summary>
        /// A still blade stands near a sleeping person's hand, close enough to be weighed every step, too far to wake
        /// it. Then the hand reaches out into it (by itself, carried by the arm above it, with the whole person
        /// stepping up, or swelling); or the hand's box is made twice as long (which wakes the person until it sleeps
        /// again) and the blade creeps towards the long hand, so the wake must see the hand's new place and size, not
        /// the ones it weighed before. What the blade meets, with the person asleep or not.
        /// </summary>
        static List<string> BladeByHand(string how, bool sleeping)
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            pw.SleepingHitBoxes = sleeping;
            var (person, _, hand) = P.Person("p", Vector3.zero);
            var blade = P.Box("blade", hand.position + new Vector3(0.45f, 0f, 0f), new Vector3(0.05f, 0.05f, 0.05f), trigger: true);
            blade.Body(true);
            var log = blade.AddComponent<WeaponLog>().log;
            w.Step(40);
            if (how == "long hand, creeping blade")
            {
                hand.GetComponent<BoxCollider>()!.size = new Vector3(0.6f, 0.3f, 0.3f);
                w.Step(40);
            }
            Assert.Equal(sleeping ? 1 : 0, pw.SleepingPeople);
            for (int i = 0; i < 20; i++)
            {
                switch (how)
                {
                    case "hand reaches out": hand.localPosition += new Vector3(0.02f, 0f, 0f); break;
                    case "arm reaches out": hand.parent!.localPosition += new Vector3(0.02f, 0f, 0f); break;
                    case "person steps up": person.transform.position += new Vector3(0.02f, 0f, 0f); break;
                    case "hand swells": hand.localScale *= 1.12f; break;
                    default: blade.transform.position += new Vector3(-0.01f, 0f, 0f); break;
                }
                w.Step();
            }
            return log;
        }

        [Theory]
        [InlineData("hand reaches out")]
        [InlineData("arm reaches out")]
        [InlineData("person steps up")]
        [InlineData("hand swells")]
        [InlineData("long hand, creeping blade")]
        public void AStillBladeMeetsAHandAsIfNobodySlept(string how)
        {
            var awake = BladeByHand(how, sleeping: false);
            Assert.Contains(awake, e => e.EndsWith(":Enter:pHand"));
            Assert.Equal(awake, BladeByHand(how, sleeping: true));
        }

        /// <summary>
        /// Once asleep, a person either stays asleep or is woken and stays awake while what caused it stays: bones
        /// that went out and came back every few dozen steps made their bodies, shapes and joints anew each time.
        /// </summary>
        [Theory]
        [InlineData("blade by the hand", false)]
        [InlineData("ray by the hand every step", false)]
        [InlineData("joint between two bones", true)]
        public void APersonsBonesDoNotLeaveAndComeBackOverAndOver(string what, bool staysAsleep)
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            var (_, hips, hand) = P.Person("p", Vector3.zero);
            if (what == "joint between two bones")
            {
                var j = hand.gameObject.AddComponent<CharacterJoint>();
                j.connectedBody = hips.GetComponent<Rigidbody>();
            }
            w.Step(40);
            Assert.Equal(1, pw.SleepingPeople);
            // 4 cm beyond the hand's box: near enough to wake the person, touching no bone
            Vector3 by = hand.position + new Vector3(0.19f, 0f, 0f);
            if (what == "blade by the hand") P.Box("blade", by, new Vector3(0.02f, 0.02f, 0.02f), trigger: true).Body(true).gameObject.AddComponent<WeaponLog>();
            int changes = 0, was = pw.SleepingPeople;
            for (int i = 0; i < 150; i++)
            {
                if (what == "ray by the hand every step") Physics.Raycast(by + new Vector3(0f, 0f, -1f), Vector3.forward, 2f, Physics.AllLayers);
                w.Step();
                if (pw.SleepingPeople != was) { changes++; was = pw.SleepingPeople; }
            }
            Assert.Equal(staysAsleep ? 0 : 1, changes);
            Assert.Equal(staysAsleep ? 1 : 0, pw.SleepingPeople);
        }

        /// <summary>A blade swept along a row of people, through every hand: what it meets, with the people asleep or not.</summary>
        static List<string> SweepRow(bool sleeping)
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            pw.SleepingHitBoxes = sleeping;
            Transform? firstHand = null;
            // spaced unevenly and made out of order along x, so the people's order and their places differ
            foreach (float x in new[] { 3f, -1f, 5.5f, 0.7f, 2f, 8f })
            {
                var (_, _, hand) = P.Person("p" + x, new Vector3(x, 0f, 0f));
                if (x == -1f) firstHand = hand;
            }
            w.Step(40);
            Assert.Equal(sleeping ? 6 : 0, pw.SleepingPeople);
            var blade = P.Box("blade", firstHand!.position + new Vector3(-2f, 0f, 0f), new Vector3(0.05f, 0.05f, 0.4f), trigger: true);
            blade.Body(true);
            var log = blade.AddComponent<WeaponLog>().log;
            for (int i = 0; i < 140; i++) { w.Step(); blade.transform.position += new Vector3(0.1f, 0f, 0f); }
            return log;
        }

        [Fact]
        public void ABladeSweptAlongARowMeetsEveryHandAsIfNobodySlept()
        {
            var awake = SweepRow(sleeping: false);
            Assert.Equal(6, awake.FindAll(e => e.Contains(":Enter:") && e.EndsWith("Hand")).Count);
            Assert.Equal(awake, SweepRow(sleeping: true));
        }

        /// <summary>
        /// One blade wakes two sleepers in the same step, the later-made one first along x: their bones come back in
        /// the order the people were made, as they would if the wake looked at the people in that order.
        /// </summary>
        [Fact]
        public void PeopleWokenTogetherComeBackInTheOrderTheyWereMade()
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            var (_, _, first) = P.Person("first", new Vector3(1.5f, 0f, 0f));
            var (_, _, second) = P.Person("second", new Vector3(0f, 0f, 0f));
            w.Step(40);
            Assert.Equal(2, pw.SleepingPeople);
            var blade = P.Box("blade", (first.position + second.position) * 0.5f, new Vector3(2f, 0.05f, 0.05f), trigger: true);
            blade.Body(true);
            blade.AddComponent<WeaponLog>();
            w.Step();
            Assert.Equal(0, pw.SleepingPeople);
            ulong Id(Transform bone) => bone.GetComponent<Rigidbody>()!.rec!.jb!.RigidBodyId;
            Assert.True(Id(first) < Id(second));
        }

        [Fact]
        public void ABoneMadeSolidWhileAsleepComesBackAndFalls()
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            P.Floor();
            var (_, hips, _) = P.Person("p", Vector3.zero);
            w.Step(40);
            Assert.Equal(1, pw.SleepingPeople);
            // the fall: the hips' body simulated and its box solid, as a ragdoll switch does
            hips.GetComponent<BoxCollider>()!.isTrigger = false;
            hips.GetComponent<Rigidbody>()!.useGravity = true;
            hips.GetComponent<Rigidbody>()!.isKinematic = false;
            float y0 = hips.position.y;
            w.Step(5);
            Assert.Equal(0, pw.SleepingPeople);
            w.Step(25);
            Assert.True(hips.position.y < y0 - 0.3f, "the hips fell from " + y0 + " to " + hips.position.y);
        }
    }
}

namespace Velkaro.Engine.Tests.Phys
{
    /// <summary>Logs Enter and Exit only (no Stay), as a zone sensor does.</summary>
    public sealed class ZoneLog : Behaviour
    {
        public List<string> log = new List<string>();
        protected override void OnTriggerEnter(Collider other) => log.Add(Time.frameCount + ":Enter:" + name + ">" + other.name);
        protected override void OnTriggerExit(Collider other) => log.Add(Time.frameCount + ":Exit:" + name + ">" + other.name);
    }

    public class ParkingTests
    {
        /// <summary>
        /// A person stands still with its sensor listening (Enter and Exit only) inside a quiet zone, long enough to
        /// park; then something comes to it. What the sensor and the zones met, and the people parked just before.
        /// </summary>
        static (List<string> log, int parkedBefore) Visit(string what, bool parking)
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            pw.ParkingPeople = parking;
            var log = new List<string>();
            var room = P.Box("room", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
            room.AddComponent<ZoneLog>().log = log;
            var far = P.Box("far", new Vector3(0f, 1f, 20f), new Vector3(2f, 2f, 2f), trigger: true);
            far.AddComponent<ZoneLog>().log = log;
            // a person riding something: its transform moves with what carries it
            var bus = new GameObject("bus");
            var (person, _, _) = P.Person("p", Vector3.zero, what == "carried off and back" ? bus.transform : null);
            person.AddComponent<ZoneLog>().log = log;
            GameObject? neighbour = null;
            if (what == "neighbour walks off")
            {
                neighbour = P.Person("q", new Vector3(0.4f, 0f, 0f)).person;
                neighbour.AddComponent<ZoneLog>().log = log;
            }
            w.Step(40);
            int parked = pw.ParkedPeople;
            switch (what)
            {
                case "cart rolls through":
                    {
                        var cart = P.Box("cart", new Vector3(3f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
                        cart.Body(true);
                        for (int i = 0; i < 60; i++) { w.Step(); cart.transform.position += new Vector3(-0.1f, 0f, 0f); }
                        break;
                    }
                case "fast ball":
                    {
                        var ball = P.Sphere("ball", new Vector3(6f, 0.8f, 0f), 0.05f);
                        var rb = ball.Body(false);
                        rb.useGravity = false;
                        rb.continuous = true;
                        rb.velocity = new Vector3(-80f, 0f, 0f);
                        w.Step(8);
                        break;
                    }
                case "warped away and back":
                case "carried off and back":
                    {
                        var moved = what.StartsWith("warped") ? person.transform : bus.transform;
                        moved.position = new Vector3(0f, 0f, 20f);
                        w.Step(3);
                        moved.position = Vector3.zero;
                        w.Step(3);
                        break;
                    }
                case "neighbour walks off":
                    for (int i = 0; i < 20; i++) { neighbour!.transform.position += new Vector3(0f, 0f, 0.1f); w.Step(); }
                    break;
                case "ray":
                    // from inside the room, which the ray therefore does not report
                    if (Physics.Raycast(new Vector3(-1.5f, 0.8f, 0f), Vector3.right, out var hit, 10f, Physics.AllLayers))
                        log.Add("ray:" + hit.collider.name + ":" + hit.distance.ToString("0.000"));
                    break;
            }
            return (log, parked);
        }

        [Theory]
        [InlineData("cart rolls through")]
        [InlineData("fast ball")]
        [InlineData("warped away and back")]
        [InlineData("carried off and back")]
        [InlineData("neighbour walks off")]
        [InlineData("ray")]
        public void AParkedPersonMeetsWhatComesAsIfItHadStayedInTheWorld(string what)
        {
            var (stayed, parkedOff) = Visit(what, parking: false);
            var (parked, parkedOn) = Visit(what, parking: true);
            Assert.Equal(0, parkedOff);
            Assert.Equal(what == "neighbour walks off" ? 2 : 1, parkedOn);
            Assert.Equal(stayed, parked);
            // each visit was met: the first lines are the start (sensor and room), the rest the visit's
            Assert.True(stayed.Count > 2, string.Join(" ", stayed));
        }

        /// <summary>People parked along a row, out of order along x, a cart rolled down it: what their sensors met.</summary>
        static List<string> RollAlongRow(bool parking)
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            pw.ParkingPeople = parking;
            var log = new List<string>();
            foreach (float x in new[] { 4f, -3f, 9f, 1f, 6.5f })
                P.Person("p" + x, new Vector3(x, 0f, 0f)).person.AddComponent<ZoneLog>().log = log;
            // far along the row, a box that keeps moving: a change every pass that reaches none of them
            var busy = P.Box("busy", new Vector3(30f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            busy.Body(true);
            // the first one the cart reaches shifts about for a while, and parks after the others
            var late = GameObject.Find("p-3")!.transform;
            for (int i = 0; i < 30; i++) { late.position += new Vector3(0f, 0f, i % 2 == 0 ? 0.02f : -0.02f); w.Step(); }
            w.Step(40);
            Assert.Equal(parking ? 5 : 0, pw.ParkedPeople);
            var cart = P.Box("cart", new Vector3(-4f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            cart.Body(true);
            for (int i = 0; i < 150; i++)
            {
                w.Step();
                cart.transform.position += new Vector3(0.1f, 0f, 0f);
                busy.transform.position += new Vector3(0f, 0f, i % 2 == 0 ? 0.1f : -0.1f);
            }
            return log;
        }

        [Fact]
        public void ACartRolledAlongARowOfParkedPeopleMeetsEachAsIfNobodyParked()
        {
            var stayed = RollAlongRow(parking: false);
            Assert.Equal(5, stayed.FindAll(e => e.Contains(":Enter:") && e.EndsWith(">cart")).Count);
            Assert.Equal(stayed, RollAlongRow(parking: true));
        }

        /// <summary>A script that takes Stay, put on a sensor by its own Enter: it gets the pass's Stay after its start.</summary>
        public sealed class AddsStayLog : Behaviour
        {
            public List<string> log = new List<string>();
            protected override void OnTriggerEnter(Collider other)
            {
                log.Add(Time.frameCount + ":put on");
                if (GetComponent<Recorder>() == null) gameObject.AddComponent<Recorder>().log = log;
            }
        }

        [Fact]
        public void AStayTakerPutOnInAnEnterGetsThatPassesStay()
        {
            using var w = P.World();
            var log = new List<string>();
            var zone = P.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            zone.AddComponent<AddsStayLog>().log = log;
            var cart = P.Box("cart", new Vector3(3f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            cart.Body(true);
            w.Step(2);
            for (int i = 0; i < 40 && log.Count == 0; i++) { cart.transform.position += new Vector3(-0.1f, 0f, 0f); w.Step(); }
            Assert.NotEmpty(log);
            int at = Time.frameCount;
            w.Step();
            Assert.Equal(new[] { at + ":put on", at + ":Stay:zone>cart", at + 1 + ":Stay:zone>cart" }, log.ToArray());
        }

        [Fact]
        public void APersonInAZoneThatTakesStayEventsDoesNotPark()
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            var log = new List<string>();
            var door = P.Box("door", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            door.AddComponent<Recorder>().log = log;
            P.Person("p", Vector3.zero);
            w.Step(60);
            Assert.Equal(0, pw.ParkedPeople);
            Assert.Contains("60:Stay:door>p", log);
        }
    }
}
