/*
 * Brings the school's characters to the gym and plays out the meeting. Each character runs
 * stateAllSchoolMeetings for itself: it works out a spot from its type and number, walks there and
 * snaps into position. The principal's run then goes on into Ceremony, which steers the others
 * from outside by reading Main.ch, the bodies, and Main.chcc, the characters, at the same index.
 * The ceremony does not wait for latecomers; its timing comes from pauses divided by Main.speed4.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The all-school assembly: students line up in rows of eight in the gym, staff in a line beside them, and
    // the principal, once at his place, holds the ceremony and dismisses everybody.
    public partial class Character
    {
        const int AssemblyRow = 8;
        const float AssemblyAcross = 1.5f;
        const float AssemblyBack = 1.2f;
        const float AssemblyTalkPause = 20f;

        /// <summary>The routine of the assembly: take one's place; the principal then runs the ceremony.</summary>
        public IEnumerator stateAllSchoolMeetings()
        {
            restingRoutine = nameof(stateAllSchoolMeetings);
            // The >= test leans on the numeric order of PersonTypes, so a type numbered above
            // Wanderer is sent to free time as well.
            if (type == PersonTypes.Clerk || type >= PersonTypes.Wanderer)
            {
                state = st.freetime;
                newGoalTanomu = true;
                yield break;
            }
            GameObject? gym0 = GameObject.Find("WayPoint/Gym0");
            GameObject? gym1 = GameObject.Find("WayPoint/Gym1");
            GameObject? gym2 = GameObject.Find("WayPoint/Gym2");
            goal = null;
            // Whole division gives the row and the remainder the place in it: student 19 stands in
            // row 2, place 3, which is z + 2.4 and x - 4.5 from Gym1. The offsets run along the
            // world axes, whichever way Gym1 is turned. With the way point missing, goalPos keeps
            // its earlier value.
            if (type == PersonTypes.Student && gym1.Alive()) goalPos = gym1.transform.position + new Vector3(0f, 0f, AssemblyBack * (no / AssemblyRow)) - new Vector3(AssemblyAcross * (no % AssemblyRow), 0f, 0f);
            else if ((type == PersonTypes.ClassTeacher || type == PersonTypes.Nurse) && gym2.Alive()) goalPos = gym2.transform.position + new Vector3(0f, 0f, 0.5f * (no % 10));
            else if (type == PersonTypes.Lecturer && gym2.Alive()) goalPos = gym2.transform.position + new Vector3(0f, 0f, 3.5f);
            else if (type == PersonTypes.Principal) goal = gym0;

            // isGoal2 without isGoal counts as a failed walk: after a wait the path is planned
            // again. The added second stays however large speed4 is; at speed4 = 5 the wait is 2.
            while (true)
            {
                calcPath();
                isGoal = false;
                isGoal2 = false;
                speed = Rand.Range(1.5f, 2.5f);
                if (type == PersonTypes.ClassTeacher) speed = 2.5f;
                if (type == PersonTypes.Principal) speed = 1f;
                while (!isGoal && !isGoal2) yield return null;
                if (isGoal) break;
                yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            }
            // Puts the character exactly on the spot, however near the walk stopped. The
            // principal's branch sets goal alone, so this relies on goalPos having followed it.
            transform.position = goalPos;
            GameObject? facing = type == PersonTypes.Student ? gym1 : type == PersonTypes.Principal ? gym0 : gym2;
            if (facing.Alive()) transform.rotation = facing.transform.rotation;
            if (type != PersonTypes.Principal) yield break;
            yield return Ceremony();
        }

        IEnumerator Ceremony()
        {
            // The announcer is picked by number alone, two below the principal's, so renumbering
            // people changes who speaks. Without one, the lines drop out and the timing stays the
            // same.
            Character? mc = PersonAt(no - 2);
            void Mc(string text)
            {
                if (mc.Alive()) mc.showTalkText(text);
            }
            yield return Pause(10f);
            Mc(Main.EnJa("We will start \n the all school meeting", "全校集会を\n始めます"));
            yield return Pause(3f);
            Mc(Main.EnJa("A speech from \nthe principal\n begins", "校長先生から\nお話があります"));
            yield return Pause(3f);
            showTalkText(Main.EnJa("Hello \neveryone!", "みなさん\nこんにちわ"));
            Mc("");
            yield return Pause(2f);
            Students("Greet", Main.EnJa("hello", "こんにちわ"), false);
            yield return Pause(7f);
            showTalkText(Main.EnJa("You are \nnot energetic.\n once again!", "元気がないな\nもう一度！"));
            yield return Pause(3f);
            showTalkText(Main.EnJa("Hello \neveryone!", "みなさん\nこんにちわ！"));
            yield return Pause(1f);
            Students("Greet2", Main.EnJa("HELLO!", "こんにちわ！"), false);
            yield return Pause(5f);
            showTalkText(Main.EnJa("Good!", "よろしい"));
            yield return Pause(3f);
            // A null trigger leaves the animation alone, so this just takes down the balloons of
            // the shout.
            Students(null, "", false);
            yield return Pause(3f);
            showTalkText(Main.EnJa("(The speech from\n the principal)", "(校長からの言葉)"));
            yield return Pause(13f);
            showTalkText(Main.EnJa("My speech is over", "私からは\n以上です"));
            yield return Pause(3f);
            Mc(Main.EnJa("All school meeting\n has ended.", "これにて\n全校集会を\n終わります"));
            yield return Pause(3f);
            Mc(Main.EnJa("Rei!", "一同礼！"));
            yield return Pause(1f);
            Students("Greet", "", true);
            yield return Pause(5f);
            Mc(Main.EnJa("dissolve", "解散！"));
            yield return Pause(3f);

            // Dismissal goes by type and not by attendance: a school person still on the way to
            // the gym is sent to free time too.
            for (int i = 0; i < Main.ch.Count && i < Main.chcc.Count; i++)
            {
                Character c = Main.chcc[i];
                if (!Main.ch[i].Alive() || !c.Alive() || !PersonTypes.IsSchoolPerson(c.type)) continue;
                c.timer2 = AssemblyTalkPause;
                c.newGoal0(st.freetime, null);
            }
        }

        static WaitSeconds Pause(float n) => WaitSeconds.For(n / Main.speed4);

        // every student with a body greets or bows with the trigger and says the text ("" hides the balloon)
        static void Students(string? trigger, string text, bool needsAnimator)
        {
            for (int i = 0; i < Main.ch.Count && i < Main.chcc.Count; i++)
            {
                Character c = Main.chcc[i];
                if (!Main.ch[i].Alive() || !c.Alive() || c.type != PersonTypes.Student) continue;
                if (needsAnimator && !c.anim.Alive()) continue;
                if (trigger != null) c.SetAnimTrigger(trigger);
                c.showTalkText(text);
            }
        }
    }
}
