using Velkaro.Engine;

namespace Velkaro
{
    // Turning a person into a zombie and a converted zombie back into the person it was.
    public partial class Character
    {
        /// <summary>The type this zombie had as a human, -1 none (born a zombie, or loaded as one); kept out of the save.</summary>
        public int humanType = PersonTypes.None;

        /// <summary>
        /// Person no2, living or dead, becomes a zombie in the body it has; a zombie stays as it is. Everybody but
        /// the player outside auto mode is sent to the zombie routine.
        /// </summary>
        public void makeZombie(int no2)
        {
            Character? c = Main.PresentAt(no2);
            if (!c.Alive() || PersonTypes.IsZombie(c.type)) return;
            if (no2 == playerNo) clearMurderNo(no2);
            if (c.isNoRagDoll && c.anim.Alive())
            {
                Animator a = c.anim;
                a.enabled = true;
                a.SetBool("Aim", false);
                a.SetBool("AimP", false);
                a.SetBool("SitDown", false);
                a.SetBool("SitDown2", false);
                a.SetBool("SitDown3", false);
                c.isCrouch = false;
                a.SetBool("Crouch", false);
                a.SetBool("APPREHENDED", false);
                a.SetFloat("speed", 0f);
                a.SetBool("Zombie", true);
            }
            c.humanType = c.type;
            c.type = ZombieTypeOf(c.type);
            c.hungry = 100f;
            c.urine = 0f;
            c.UpdateStatusName();
            c.showTalkText("");
            if (no2 != playerNo || Main.Auto)
            {
                c.state = st.zombie;
                c.goal = null;
                c.newGoal();
            }
            if (!c.isDead) c.freeze = false;
        }

        /// <summary>
        /// Converted zombie no2 is human again, held still and puzzled, and back in free time; the caller lets it
        /// go. Nothing for a human, a born zombie, or a zombie whose human type cannot be told.
        /// </summary>
        public void RestoreZombie(int no2)
        {
            Character? z = Main.PresentAt(no2);
            if (!z.Alive() || PersonTypes.IsHuman(z.type) || PersonTypes.IsSpawnedZombie(z.type)) return;
            int human = PersonTypes.IsHuman(z.humanType) && z.humanType >= 0 ? z.humanType : HumanTypeOf(z.type, no2);
            if (PersonTypes.IsZombie(human)) return;
            z.type = human;
            z.humanType = PersonTypes.None;
            if (main.Alive()) main.SetMissionComplete(11);
            Character? player = Main.PresentAt(playerNo);
            if (player.Alive())
            {
                string name = getName(no2);
                player.showMessage(Main.EnJa("#" + (no2 + 1) + " " + name + Main.TL(" restored"), "#" + (no2 + 1) + " " + name + "が人間に戻った"));
            }
            if (!z.anim.Alive() && z.mecanim.Alive()) z.anim = z.mecanim.GetComponent<Animator>();
            if (z.anim.Alive())
            {
                Animator a = z.anim;
                a.SetBool("Zombie", false);
                a.SetBool("ZomCrawl", false);
                a.SetBool("ZomWalk", false);
                a.SetBool("ZomEat", false);
                a.CrossFade("idle", 0f);
            }
            HoldStill(z);
            z.showTalkText(Main.EnJa("What?", z.sex != 0 ? "あれ？\n俺どうしたの？" : "あれ？\n私どうしたの？"));
            UpdateStatusName(no2);
            if (no2 != playerNo || Main.Auto)
            {
                z.state = st.freetime;
                z.newGoal();
            }
            if (no2 == playerNo && z.cc.Alive()) z.cc.enabled = true;
        }

        /// <summary>The zombie a human of that type becomes: the special people have forms of their own.</summary>
        internal static int ZombieTypeOf(int humanType) => humanType switch
        {
            PersonTypes.PoliceWoman => PersonTypes.ZombiePoliceWoman,
            PersonTypes.Maid => PersonTypes.ZombieMaid,
            PersonTypes.DelinquentGirl => PersonTypes.ZombieDelinquentGirl,
            PersonTypes.DelinquentBoy => PersonTypes.ZombieDelinquentBoy,
            PersonTypes.ShrineMaiden => PersonTypes.ZombieShrineMaiden,
            _ => PersonTypes.ZombiePerson,
        };

        /// <summary>
        /// The human a converted zombie of that type and number was, told from the type alone or, for the common
        /// zombie, from the start-up cast; a zombie type when it cannot be told.
        /// </summary>
        internal static int HumanTypeOf(int zombieType, int n) => zombieType switch
        {
            PersonTypes.ZombiePoliceWoman => PersonTypes.PoliceWoman,
            PersonTypes.ZombieMaid => PersonTypes.Maid,
            PersonTypes.ZombieDelinquentBoy => PersonTypes.DelinquentBoy,
            PersonTypes.ZombieShrineMaiden => PersonTypes.ShrineMaiden,
            PersonTypes.ZombieDelinquentGirl => PersonTypes.DelinquentGirl,
            PersonTypes.ZombiePerson => PersonTypeByNumber(n),
            _ => zombieType,
        };

        // the start-up cast: students, the class teachers, then the clerk and a few others by their fixed numbers
        static int PersonTypeByNumber(int n)
        {
            int clerk = Main.TeacherStartNo + Main.classMax;
            if (n < Main.TeacherStartNo) return PersonTypes.Student;
            if (n == clerk) return PersonTypes.Clerk;
            if (n < clerk) return PersonTypes.ClassTeacher;
            return n switch
            {
                55 => PersonTypes.Principal,
                56 => PersonTypes.Nurse,
                57 => PersonTypes.Wanderer,
                58 => PersonTypes.CounterClerk,
                64 => PersonTypes.Lecturer,
                67 => PersonTypes.Hairdresser,
                _ => PersonTypes.ZombiePerson,
            };
        }
    }
}
