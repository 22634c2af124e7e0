using System;
using System.Globalization;
using Velkaro.Engine;
using Velkaro.Game.Tests.items;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The player's syringe: each medicine on each kind of target, its delay and condition; the spent, dropped and
    // refused doses, the announcement, self-injection, and a target that is gone before its dose acts.
    public class InjectionTests
    {
        public enum Target { Living, Dead, Sleeper, Zombie51, Zombie54, Officer }

        static readonly Material Ice = new Material("Mobile/Diffuse") { name = "iced" };
        static readonly Material Stone = new Material("Mobile/Diffuse") { name = "stone" };
        static readonly Material Skin = new Material("Mobile/Diffuse") { name = "skin" };
        static readonly Material Spent = new Material("Mobile/Diffuse") { name = "syringe0" };

        static MealScene Scene()
        {
            var s = new MealScene();
            s.Main.iced = Ice;
            s.Main.petrify = Stone;
            s.Main.syringeMat = new Material[] { Spent, new Material("Mobile/Diffuse") { name = "syringe1" } };
            return s;
        }

        /// <summary>A target of that kind with a two-slot skin, its needs at 10 and full health.</summary>
        static Character Make(MealScene s, Target kind, Vector3? at = null)
        {
            int type = kind switch
            {
                Target.Zombie51 => PersonTypes.ZombiePerson,
                Target.Zombie54 => PersonTypes.ZombieGirl,
                Target.Officer => PersonTypes.PoliceWoman,
                _ => PersonTypes.Student,
            };
            Character t = s.Person(type, at);
            var skin = t.gameObject.AddComponent<SkinnedMeshRenderer>();
            skin.sharedMaterials = new Material?[] { Skin, Skin };
            t.skinRender = skin;
            (t.hungry, t.urine) = (10f, 10f);
            if (kind == Target.Dead)
            {
                CombatScene.Body(t);
                t.hp = 0f;
            }
            if (kind == Target.Sleeper) (t.sleep, t.sleepTimer) = (true, 100f);
            // the player is the zombie's master, so its hunt never bites the player holding the syringe
            if (kind is Target.Zombie51 or Target.Zombie54) t.zomMaster = s.Player.no;
            return t;
        }

        /// <summary>A syringe in the player's hand, filled as drawing from a bottle leaves it.</summary>
        static Syringe Fill(MealScene s, int medicine)
        {
            GameObject go = MealScene.Hold(s.Player, "syringe");
            go.AddComponent<MeshRenderer>();
            var syringe = go.AddComponent<Syringe>();
            // its start empties it, as a syringe lying in the world is
            s.Seconds(MealScene.Dt);
            (syringe.mname, syringe.no, syringe.empty) = (Medicine.label(medicine, Main.English), medicine, false);
            return syringe;
        }

        /// <summary>What the medicine acts on, read off the target.</summary>
        static string Effect(int medicine, Character t) => medicine switch
        {
            0 or 1 => t.isDead ? "dead" : "alive",
            2 => !t.sleep ? "awake" : t.sleepTimer > 200f ? "asleep long" : "asleep short",
            3 or 5 => "type " + t.type,
            4 => "urine " + Mathf.RoundToInt(t.urine),
            6 => "hungry " + Mathf.RoundToInt(t.hungry),
            7 => "hp " + Mathf.RoundToInt(t.hp) + (t.isDead ? " dead" : ""),
            _ => (t.isIced ? "iced" : t.isRocked ? "stone" : "plain") + (t.freeze ? " held" : "")
                + (t.anim!.speed == 0f ? " still" : "") + " " + t.skinRender!.sharedMaterials[0]!.name + "," + t.skinRender.sharedMaterials[1]!.name,
        };

        [Theory]
        // medicine, target, seconds from the injection until it acts (nothing happens: 12), before, after
        [InlineData(0, Target.Living, 11.6f, "alive", "dead")]
        [InlineData(0, Target.Zombie54, 11.6f, "alive", "dead")]
        [InlineData(1, Target.Dead, 5.6f, "dead", "alive")]
        [InlineData(1, Target.Living, 12f, "alive", "alive")]
        [InlineData(2, Target.Living, 6.6f, "awake", "asleep long")]
        [InlineData(2, Target.Sleeper, 1.6f, "asleep short", "asleep long")]
        [InlineData(2, Target.Dead, 12f, "awake", "awake")]
        [InlineData(3, Target.Living, 11.6f, "type 0", "type 51")]
        [InlineData(3, Target.Officer, 11.6f, "type 45", "type 52")]
        [InlineData(3, Target.Zombie54, 12f, "type 54", "type 54")]
        [InlineData(3, Target.Dead, 12f, "type 0", "type 0")]
        [InlineData(4, Target.Living, 6.6f, "urine 10", "urine 60")]
        [InlineData(4, Target.Zombie51, 12f, "urine 10", "urine 10")]
        [InlineData(5, Target.Zombie51, 6.6f, "type 51", "type 0")]
        [InlineData(5, Target.Zombie54, 12f, "type 54", "type 54")]
        [InlineData(6, Target.Officer, 6.6f, "hungry 10", "hungry 100")]
        [InlineData(6, Target.Dead, 12f, "hungry 10", "hungry 10")]
        [InlineData(7, Target.Dead, 1.6f, "hp 0 dead", "hp 100 dead")]
        [InlineData(8, Target.Zombie51, 1.6f, "plain skin,skin", "iced held still iced,iced")]
        [InlineData(8, Target.Living, 1.6f, "plain skin,skin", "iced held still iced,iced")]
        [InlineData(8, Target.Officer, 12f, "plain skin,skin", "plain skin,skin")]
        [InlineData(8, Target.Zombie54, 12f, "plain skin,skin", "plain skin,skin")]
        [InlineData(9, Target.Sleeper, 1.6f, "plain skin,skin", "stone held still stone,stone")]
        public void EachMedicineActsOnItsTargetsAfterItsDelay(int medicine, Target kind, float at, string before, string after)
        {
            using var s = Scene();
            Character t = Make(s, kind);
            Fill(s, medicine);
            s.Player.StartRoutine(s.Player.SyringeAttack(t.no));
            s.Seconds(at - 0.06f);
            Assert.Equal(before, Effect(medicine, t));
            s.Seconds(0.12f);
            Assert.Equal(after, Effect(medicine, t));
        }

        /// <summary>Alive or dead, held still, in the arrested pose, the blood spilt and whether it thanks the player.</summary>
        static string Aftermath(Character t) => (t.isDead ? "dead" : "alive") + (t.wait ? " held" : "")
            + (t.anim!.GetBool("APPREHENDED") ? " arrested" : "") + " blood " + CombatScene.Count("Blood")
            + (MealScene.Balloon(t) == "Thank you!" ? " thanks" : "");

        [Theory]
        // medicine, target, seconds from the injection and what is seen then, seconds more and what is seen then.
        // The poison holds the target in the arrested pose, then kills without blood; the survive liquid revives,
        // and the thanks start 1.5 s after the revival and speak a second later.
        [InlineData(0, Target.Living, 6.7f, "alive held arrested blood 0", 5f, "dead arrested blood 0")]
        [InlineData(1, Target.Dead, 5.7f, "alive blood 0", 2.5f, "alive held blood 0 thanks")]
        public void ThePoisonHoldsThenKillsWithoutBloodAndTheRevivedThanksThePlayer(int medicine, Target kind, float first, string seen, float then, string seenThen)
        {
            using var s = Scene();
            Character t = Make(s, kind);
            Fill(s, medicine);
            s.Player.StartRoutine(s.Player.SyringeAttack(t.no));
            s.Seconds(first);
            Assert.Equal(seen, Aftermath(t));
            s.Seconds(then);
            Assert.Equal(seenThen, Aftermath(t));
        }

        [Fact]
        public void TheSleepingLiquidDropsTheTargetWhereItStandsUntilItWakesFiveMinutesLater()
        {
            using var s = Scene();
            Character t = Make(s, Target.Living);
            t.murderNo = 2;
            Fill(s, 2);
            s.Player.StartRoutine(s.Player.SyringeAttack(t.no));
            s.Seconds(6.7f);
            Assert.True(t.sleep);
            Assert.False(t.isNoRagDoll || t.anim!.enabled);
            Assert.False(t.playerHipmaster!.GetComponent<Rigidbody>()!.isKinematic);
            Assert.Equal(-1, t.murderNo);
            Assert.Equal("ZZzzz", MealScene.Balloon(t));
            s.C.Step(597, 0.5f);
            Assert.True(t.sleep);
            s.C.Step(4, 0.5f);
            Assert.False(t.sleep);
            Assert.Equal("I slept well.", MealScene.Balloon(t));
        }

        [Fact]
        public void TheAntiZombieLiquidRestoresAndReleasesTheZombieFiveSecondsLater()
        {
            using var s = Scene();
            Character z = Make(s, Target.Zombie51);
            Fill(s, 5);
            s.Player.StartRoutine(s.Player.SyringeAttack(z.no));
            s.Seconds(6.7f);
            Assert.Equal(PersonTypes.Student, z.type);
            Assert.True(z.freeze);
            s.Seconds(5f);
            Assert.False(z.freeze);
            Assert.Equal(-1, z.murderNo);
            s.Seconds(1.1f);
            Assert.Equal("Thank you!", MealScene.Balloon(z));
        }

        [Theory]
        // medicine, English, the announcement
        [InlineData(0, true, "I injected Poison")]
        [InlineData(0, false, "毒薬注入")]
        [InlineData(7, true, "I injected HP Recovery")]
        public void TheInjectionSpendsTheSyringeAtOnceAndAnnouncesTheMedicineWhenItGoesIn(int medicine, bool english, string line)
        {
            using var s = Scene();
            Main.English = english;
            Character t = Make(s, Target.Living);
            t.freeze = s.Player.freeze = true;
            Syringe syringe = Fill(s, medicine);
            s.Player.StartRoutine(s.Player.SyringeAttack(t.no));
            Assert.True(syringe.empty);
            s.Seconds(1.5f);
            Assert.Equal("", MealScene.Balloon(s.Player));
            Assert.True(t.freeze && s.Player.freeze);
            s.Seconds(0.2f);
            Assert.Equal(line, MealScene.Balloon(s.Player));
            Assert.False(t.freeze || s.Player.freeze);
            Assert.Same(Spent, syringe.GetComponent<MeshRenderer>()!.sharedMaterial);
        }

        [Theory]
        // how the dose goes wrong: an empty syringe, one let go of in the first 1.6 s, one put on the back, the poison
        // behind the content gate
        [InlineData("empty")]
        [InlineData("dropped")]
        [InlineData("stored")]
        [InlineData("gate")]
        public void ASpentDroppedOrRefusedDoseDoesNothing(string how)
        {
            using var s = Scene();
            Character t = Make(s, Target.Living);
            Syringe syringe = Fill(s, 0);
            if (how == "empty") syringe.empty = true;
            if (how == "gate") Main.iOS = true;
            s.Player.StartRoutine(s.Player.SyringeAttack(t.no));
            s.Seconds(1f);
            if (how == "dropped") (s.Player.holdItem, s.Player.isItemHave) = (null, ItemCodes.None);
            if (how == "stored") (s.Player.holdItem2, s.Player.holdItem) = (s.Player.holdItem, null);
            s.Seconds(1f);
            Assert.Equal(how == "gate" ? "I injected Poison" : "", MealScene.Balloon(s.Player));
            s.Seconds(11f);
            Assert.False(t.isDead || t.wait);
            Assert.True(syringe.empty);
        }

        [Theory]
        // medicine, what the player is after the dose
        [InlineData(0, "dead")]
        [InlineData(3, "type 51")]
        [InlineData(6, "hungry 100")]
        public void ASelfInjectionActsOnThePlayer(int medicine, string after)
        {
            using var s = Scene();
            Character p = s.Player;
            (p.hungry, p.urine, p.hp, p.hpMax) = (10f, 10f, 100f, 100f);
            Fill(s, medicine);
            p.StartRoutine(p.SyringeAttack(p.no));
            s.Seconds(11.7f);
            Assert.Equal(after, Effect(medicine, p));
            Assert.False(p.wait);
            // the poison is nobody's killing: the player is no murderer of itself
            Assert.False(p.nowMurder);
            Assert.Equal(medicine == 0, Main.isGameOver);
        }

        [Fact]
        public void ADeadZombieRemovedBeforeItsDoseActsIsLeftAlone()
        {
            using var s = Scene();
            Character z = Make(s, Target.Zombie54);
            CombatScene.Body(z);
            z.ztimer = 2f;
            Fill(s, 1);
            s.Player.StartRoutine(s.Player.SyringeAttack(z.no));
            s.Seconds(3f);
            Assert.False(z);
            s.Seconds(6f);
            // the revival and the thanks are not started on the removed body
            Assert.False(s.Logged("routine not started"));
        }
    }
}
