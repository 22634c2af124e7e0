using Velkaro.Engine;

namespace Velkaro
{
    // What a hurt person does next: the brave chase the attacker, the crowd flees, the rest flee and report, and a
    // police officer calls every free officer to the chase.
    public partial class Character
    {
        bool ChasesAttackers => (type == PersonTypes.Student && sex == 1) || PersonTypes.IsStaff(type) || PersonTypes.IsDelinquent(type)
            || Clubs.KeepsOrder(clubNo);

        /// <summary>The town's crowd and the maid: they only run.</summary>
        bool RunsFromHits => (type >= PersonTypes.Wanderer && type <= PersonTypes.Hairdresser) || type == PersonTypes.Maid;

        bool Chasing(int no2) => murderNo == no2 && state == st.gotoCapture;

        /// <summary>After a general hit. no2 is stored as given; attacker is the person it names, if any.</summary>
        void ReactToGeneralHit(int no2, Character? attacker)
        {
            if (ChasesAttackers)
            {
                if (Chasing(no2)) return;
                StopBehaviourRoutine();
                state = st.gotoCapture;
                murderNo = no2;
                newGoal();
                return;
            }
            if (RunsFromHits)
            {
                FleeDanger();
                return;
            }
            if (type == PersonTypes.PoliceWoman)
            {
                if (!(state == st.gotoCapture && (!attacker.Alive() || murderNo == no2))) TakeUpChase(no2);
                if (attacker.Alive()) CallReinforcements(no2, true);
                return;
            }
            if (attacker.Alive())
            {
                FleeAndReport(no2);
                return;
            }
            if (state == st.escape || state == st.escape2) return;
            state = st.escape2;
            newGoal();
        }

        /// <summary>After a crowd or police bullet: as the general hit, but chasers keep their routine until the state changes.</summary>
        void ReactToShot(int no2)
        {
            if (PersonTypes.IsDelinquent(type) || (type == PersonTypes.Student && sex == 1))
            {
                if (murderNo == no2) return;
                state = st.gotoCapture;
                murderNo = no2;
                newGoal();
                return;
            }
            if (RunsFromHits)
            {
                FleeDanger();
                return;
            }
            if (type == PersonTypes.PoliceWoman)
            {
                if (murderNo != no2) TakeUpChase(no2);
                CallReinforcements(no2, false);
                return;
            }
            FleeAndReport(no2);
        }

        void FleeDanger()
        {
            if (state == st.escape2) return;
            state = st.escape2;
            newGoal();
        }

        void FleeAndReport(int no2)
        {
            if (state == st.escape) return;
            StopBehaviourRoutine();
            murderNo = no2;
            state = st.escape;
            newGoal();
        }

        void TakeUpChase(int no2)
        {
            StopBehaviourRoutine();
            state = st.gotoCapture;
            murderNo = no2;
            newGoal();
        }

        void StopBehaviourRoutine()
        {
            if (routine == null) return;
            StopRoutine(routine);
            routine = null;
        }

        /// <summary>
        /// The hurt officer asks for help on its balloon and the player's message line; every other living officer
        /// not already after no2 joins the chase. A general hit also makes the offence the plain one (0).
        /// </summary>
        void CallReinforcements(int no2, bool resetReason)
        {
            showTalkText(Main.EnJa("Send reinforcements", "応援要請"));
            Character? player = Main.PresentAt(playerNo);
            if (player.Alive()) player.showMessage(Main.English ? "Vodeze(#" + no + "):Send reinforcements" : "Vodeze(#" + no + ")より応援要請");
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == no) continue;
                Character? c = Main.PresentAt(i);
                if (!c.Alive() || c.isDead || c.isExit || c.type != PersonTypes.PoliceWoman || c.Chasing(no2)) continue;
                c.StopBehaviourRoutine();
                c.reportNo = no;
                c.murderNo = no2;
                if (resetReason) c.captureReason = 0;
                c.state = st.gotoCapture;
                c.goal = null;
                c.goalNo = no2;
                c.newGoal();
                c.showTalkText(Main.EnJa("roger", "了解"));
            }
        }
    }
}
