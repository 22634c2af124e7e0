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

        /// <summary>
        /// After a hit by no2 (stored as given; attacker is the person it names, if any): a chaser goes after no2,
        /// the crowd runs, an officer takes up the chase and calls for help, anybody else flees. A shot, by a crowd
        /// or police bullet, differs from a general hit: only delinquents and male students chase, and their routine
        /// runs on until the new state starts; an officer whose murderNo is no2 keeps on whatever its state; and the
        /// shooter counts as seen even when no2 names nobody (the officer calls for help, anybody else reports).
        /// </summary>
        void ReactToHit(int no2, Character? attacker, bool shot)
        {
            bool chases = shot ? PersonTypes.IsDelinquent(type) || (type == PersonTypes.Student && sex == 1) : ChasesAttackers;
            if (chases)
            {
                if (shot ? murderNo != no2 : !Chasing(no2)) TakeUpChase(no2, stopRoutine: !shot);
                return;
            }
            if (RunsFromHits)
            {
                FleeDanger();
                return;
            }
            bool seen = shot || attacker.Alive();
            if (type == PersonTypes.PoliceWoman)
            {
                bool onIt = shot ? murderNo == no2 : state == st.gotoCapture && (!attacker.Alive() || murderNo == no2);
                if (!onIt) TakeUpChase(no2);
                if (seen) CallReinforcements(no2, resetReason: !shot);
                return;
            }
            if (seen) FleeAndReport(no2);
            else if (state != st.escape && state != st.escape2)
            {
                state = st.escape2;
                newGoal();
            }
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

        void TakeUpChase(int no2, bool stopRoutine = true)
        {
            if (stopRoutine) StopBehaviourRoutine();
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
