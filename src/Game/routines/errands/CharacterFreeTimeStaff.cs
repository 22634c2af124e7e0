using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Free time of the staff and the crowd: class teachers, the principal and the lecturer typing at their chairs
    // with a remark now and then, the clerk at the shop chair, the nurse's rounds, the wanderer, the counter clerk's
    // post and the police's patrol.
    public partial class Character
    {
        const int BestStudentAbove = 5;
        const int WorstStudentBelow = 10000;

        // ---------- staff ----------

        /// <summary>The staff-room chair of a class teacher, the principal or the lecturer, the clerk's shop chair.</summary>
        GameObject? StaffChair()
        {
            switch (type)
            {
                case PersonTypes.ClassTeacher:
                    int k = no - Main.TeacherStartNo;
                    return k >= 0 && k < StaffChairPaths.Length ? GameObject.Find(StaffChairPaths[k]) : null;
                case PersonTypes.Clerk: return GameObject.Find("/School/shopChair");
                case PersonTypes.Principal: return GameObject.Find("/School/TeacherRoom/Chair (6)");
                case PersonTypes.Lecturer: return GameObject.Find("/School/TeacherRoom/Chair (7)");
            }
            return null;
        }

        void PlanToDesk(GameObject? seat)
        {
            goal = seat;
            goalNo = -1;
            calcPath();
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            SetAnimBool("typing", false);
            isGoal = false;
            isGoal2 = false;
        }

        IEnumerator StaffDesk()
        {
            // a chair missing from the scene counts as a failed walk
            GameObject? seat = StaffChair();
            if (seat.Alive())
            {
                PlanToDesk(seat);
                yield return UntilWalkEnds();
            }
            if (!seat.Alive() || isGoal2)
            {
                PlanToDesk(getMyDesk(no));
                if (goal.Alive()) yield return UntilWalkEnds();
                else isGoal2 = true;
            }
            bool seated = isGoal && !isGoal2 && goal.Alive() && goal.name.Contains("Chair");
            if (seated) SitTyping(goal!.transform); // seated holds only with a goal
            if (type == PersonTypes.Clerk) yield break;
            while (true)
            {
                yield return GameSeconds(7f, 20f);
                if (seated && goal.Alive()) SitTyping(goal.transform);
                int jc = Rand.Range(0, 10000);
                if (jc < 2000) StudentRemark(jc < 1000);
                else if (jc < 3000) ClubRemark();
                else Hush();
            }
        }

        void SitTyping(Transform seat)
        {
            transform.SetPositionAndRotation(seat.position, seat.rotation);
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            SetAnimBool("typing", true);
            isSitdown = true;
        }

        /// <summary>
        /// The best student (intelligence above 5) when asked for and found, else the worst (below 10000); the
        /// first found wins a tie. Only living students present in the lists count.
        /// </summary>
        internal void StudentRemark(bool best)
        {
            int bestNo = -1, worstNo = -1;
            float hi = BestStudentAbove, lo = WorstStudentBelow;
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? p = Main.PresentAt(i);
                if (!p.Alive() || p.isDead || p.type != PersonTypes.Student) continue;
                if (p.inteli > hi)
                {
                    hi = p.inteli;
                    bestNo = i;
                }
                if (p.inteli < lo)
                {
                    lo = p.inteli;
                    worstNo = i;
                }
            }
            if (best && bestNo >= 0)
            {
                string name = getName(bestNo);
                Say("The most excllent\n student is\n" + name, "一番学力優秀なのは\n" + name + "さんですね");
            }
            else if (worstNo >= 0)
            {
                string name = getName(worstNo);
                Say(name + " is\nthe lowest\n academic ability.", "一番学力が低いのは\n" + name + "さんですね");
            }
        }

        // the clubs are 1 to 9: entry 0 of the name tables is empty
        internal void ClubRemark()
        {
            int n = System.Math.Min(clubNameE.Length, clubNameJ.Length);
            if (n < 2) return;
            int k = Rand.Range(1, n);
            Say(clubNameE[k] + " club is\ndoing his best", clubNameJ[k] + "部\nがんばってますよ");
        }

        // ---------- the nurse and the crowd ----------

        IEnumerator NurseRounds()
        {
            while (true)
            {
                NurseGoal();
                while (true)
                {
                    yield return null;
                    if (isGoal)
                    {
                        if (goal.Alive() && goal.name == "nurse") SitAt(goal.transform);
                        yield return WaitSeconds.For(Rand.Range(5f, 15f) / Main.speed4 + 2f);
                        break;
                    }
                    if (!isGoal2) continue;
                    yield return GameSeconds(10f);
                    NurseGoal();
                }
            }
        }

        void NurseGoal()
        {
            getFreeTimeGoal();
            calcPath();
            if (!goal.Alive() || goal.name != "nurse")
            {
                SetAnimBool("SitDown", false);
                SetAnimBool("SitDown2", false);
            }
            isGoal = false;
            isGoal2 = false;
        }

        /// <summary>Type 40: from one random point within 10 m to the next, trying a blocked point again after a pause.</summary>
        IEnumerator WanderLoop()
        {
            while (true)
            {
                Vector3 p = getEscapePos(10f);
                yield return WalkToPoint(p);
                while (!isGoal)
                {
                    yield return GameSeconds(3f, 5f);
                    yield return WalkToPoint(p);
                }
                yield return GameSeconds(5f, 15f);
            }
        }

        /// <summary>Type 41: to the post at points[0] (no failure branch), seated there when it is the shop chair.</summary>
        IEnumerator CounterPost()
        {
            Hush();
            GameObject? post = main.Alive() ? MainPoint(0) : null;
            if (!post.Alive())
            {
                Debug.Log("#" + no + " points[0] not found");
                yield break;
            }
            PlanToObject(post);
            do yield return null;
            while (!isGoal);
            if (post.Alive() && post.name == "shop") SitAt(post.transform);
        }

        GameObject? MainPoint(int i)
        {
            GameObject?[]? pts = main.Alive() ? main.points : null;
            GameObject? p = pts != null && i >= 0 && i < pts.Length ? pts[i] : null;
            return p.Alive() ? p : null;
        }

        /// <summary>Type 45: now and then to points[23] or points[20], otherwise a few metres about.</summary>
        IEnumerator PatrolLoop()
        {
            while (true)
            {
                GameObject? p20 = MainPoint(20);
                GameObject? p23 = MainPoint(23);
                Vector3 to;
                if (Rand.Range(0, 1000) < 100 && p23.Alive()) to = p23.transform.position;
                else if (Rand.Range(0, 1000) < 100 && p20.Alive()) to = p20.transform.position;
                else to = getEscapePos(3f);
                if (main.Alive() && main.caniOS() && p20.Alive() && to == p20.transform.position) to = getEscapePos(3f);
                PlanToPoint(to);
                while (true)
                {
                    yield return null;
                    if (isGoal)
                    {
                        yield return GameSeconds(5f, 10f);
                        yield return null;
                        break;
                    }
                    if (isGoal2)
                    {
                        yield return null;
                        break;
                    }
                    if (state != st.freetime) yield break;
                }
            }
        }
    }
}
