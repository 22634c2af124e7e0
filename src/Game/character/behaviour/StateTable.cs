using System;
using System.Collections;
using System.Collections.Generic;
using Velkaro.Engine;
using st = Velkaro.Character.st;

namespace Velkaro
{
    /// <summary>What the dispatcher does for one state number.</summary>
    public sealed class StateRow
    {
        /// <summary>The state the row is for; NoState for the row of the numbers outside the enumeration.</summary>
        public readonly Character.st State;
        /// <summary>The base walking speed is drawn from [SpeedMin, SpeedMax] (one value when they are equal).</summary>
        public readonly float SpeedMin, SpeedMax;
        /// <summary>Scatter the goal: a random offset beyond 0.7 m, so people do not pile up on one spot.</summary>
        public readonly bool Bias;
        /// <summary>The path is planned as soon as the routine is made.</summary>
        public readonly bool PathAtDispatch;
        /// <summary>Makes the state's routine; none for the states that only run free time.</summary>
        public readonly Func<Character, IEnumerator>? Starter;
        public readonly string StarterName;

        public StateRow(Character.st state, float speedMin, float speedMax, bool bias, bool path, Func<Character, IEnumerator>? starter, string starterName)
        {
            State = state;
            SpeedMin = speedMin;
            SpeedMax = speedMax;
            Bias = bias;
            PathAtDispatch = path;
            Starter = starter;
            StarterName = starterName;
        }
    }

    /// <summary>The routine, walking speed, goal offset and path planning of every behaviour state.</summary>
    public static class StateTable
    {
        const bool Y = true, N = false;

        static StateRow R(st state, float speed, bool bias, bool path, Func<Character, IEnumerator>? s, string name) =>
            new StateRow(state, speed, speed, bias, path, s, name);

        static StateRow R(st state, float lo, float hi, bool bias, bool path, Func<Character, IEnumerator>? s, string name) =>
            new StateRow(state, lo, hi, bias, path, s, name);

        /// <summary>Numbers outside the enumeration: no routine, speed 1.</summary>
        static readonly StateRow none = new StateRow(Character.NoState, 1f, 1f, false, false, null, "");

        /// <summary>The rows as written: one for every member of st, in any order.</summary>
        internal static readonly StateRow[] Given =
        {
            R(st.freetime, 0.6f, 1.4f, N, N, static c => c.stateFreeTime(), "stateFreeTime"), // bias: see the dispatcher
            R(st.escape, 3.5f, N, N, static c => c.stateEscape(), "stateEscape"),
            R(st.escape2, 3.5f, N, N, static c => c.stateEscape2(), "stateEscape2"),
            R(st.gotoAccident, 4f, N, Y, static c => c.stateGotoAccident(), "stateGotoAccident"),
            R(st.gotoCapture, 4f, Y, Y, static c => c.stateGotoCapture(), "stateGotoCapture"), // police 1.5
            R(st.gotoLocker, 3.5f, N, N, static c => c.stateLocker(), "stateLocker"),
            R(st.gotoLocker2, 1f, N, N, static c => c.stateLocker2(), "stateLocker2"),
            R(st.gotoGate, 1f, 1.8f, N, N, static c => c.stateGotoGate(), "stateGotoGate"),
            R(st.gotoGate2, 1f, 1.8f, N, N, static c => c.stateGotoGate2(), "stateGotoGate2"),
            R(st.toTennisClub, 1f, Y, N, static c => c.stateTennisClub(), "stateTennisClub"),
            R(st.toSwimmingClub, 1f, Y, N, static c => c.stateSwimmingClub(), "stateSwimmingClub"),
            R(st.gotoClassRoom, 1f, N, Y, static c => c.stateGotoClassRoom(), "stateGotoClassRoom"), // by type
            R(st.gotoSchool, 1f, N, N, static c => c.stateGotoSchool(), "stateGotoSchool"),
            R(st.afterSchool, 1f, N, Y, static c => c.stateAfterSchool(), "stateAfterSchool"),
            R(st.finStudy, 1f, N, N, null, ""),
            R(st.finStudyAll, 1f, N, N, null, ""),
            R(st.gotoShop, 1f, 3.6f, N, Y, static c => c.stateGotoShop(), "stateGotoShop"),
            R(st.waitShop, 1f, N, N, null, ""),
            R(st.actToilet, 2f, Y, Y, static c => c.stateGotoToilet(), "stateGotoToilet"),
            R(st.talking, 1f, N, N, null, ""),
            R(st.FollowMe, 2.5f, Y, Y, static c => c.stateFollowMe(), "stateFollowMe"),
            R(st.Call, 2.5f, Y, Y, static c => c.stateCall(), "stateCall"),
            R(st.zombie, 1f, N, N, static c => c.stateZombie(), "stateZombie"),
            R(st.toGameClub, 1f, Y, N, static c => c.stateGameClub(), "stateGameClub"),
            R(st.home, 1f, N, N, static c => c.stateHome(), "stateHome"),
            R(st.toKarateClub, 1f, Y, N, static c => c.statekarateClub(), "statekarateClub"),
            R(st.gotoShop2, 0.7f, 1.8f, N, Y, static c => c.stateGotoShop2(), "stateGotoShop2"),
            R(st.waitShop2, 1f, N, N, null, ""),
            R(st.attack, 1f, N, N, static c => c.stateAttack(), "stateAttack"),
            R(st.toBaskeClub, 1f, Y, N, static c => c.stateBaskeClub(), "stateBaskeClub"),
            R(st.allSchoolMeetings, 1f, N, N, static c => c.stateAllSchoolMeetings(), "stateAllSchoolMeetings"),
            R(st.physicalMeasure, 1f, Y, N, static c => c.statePhysicalMeasure(), "statePhysicalMeasure"),
            R(st.home2, 1f, N, N, static c => c.stateHome2(), "stateHome2"),
            R(st.vodeze, 1f, N, N, null, ""),
            R(st.cafe, 1f, N, N, static c => c.stateCafe(), "stateCafe"),
            R(st.cafeMaid, 1f, N, N, static c => c.stateCafeMaid(), "stateCafeMaid"),
            R(st.zombie2, 1f, N, N, static c => c.stateZombie2(), "stateZombie2"),
            R(st.mensToilet, 3f, Y, N, static c => c.stateMensToilet(), "stateMensToilet"),
            R(st.library, 1.8f, Y, N, static c => c.stateLibrary(), "stateLibrary"),
            R(st.council, 2.5f, N, N, static c => c.stateCouncil(), "stateCouncil"),
            R(st.sea, 3f, Y, N, static c => c.stateSea(), "stateSea"),
            R(st.bad, 1f, N, N, static c => c.stateBad(), "stateBad"),
            R(st.ravar, 1f, N, N, static c => c.stateRavar(), "stateRavar"),
            R(st.toMusicClub, 1f, Y, N, static c => c.stateMusicClub(), "stateMusicClub"),
            R(st.toSoccerClub, 1f, Y, N, static c => c.stateSoccerClub(), "stateSoccerClub"),
            R(st.toCookingClub, 1f, Y, N, static c => c.stateCookingClub(), "stateCookingClub"),
            R(st.toGardeningClub, 1f, Y, N, static c => c.stateGardeningClub(), "stateGardeningClub"),
            R(st.basement, 1f, N, N, static c => c.stateBasement(), "stateBasement"),
            R(st.catchball, 1f, N, N, static c => c.stateCatchBall(), "stateCatchBall"),
            R(st.inBox, 1f, N, N, static c => c.stateInBox(), "stateInBox"),
            R(st.cleanSchool, 1f, N, N, static c => c.stateCleanSchool(), "stateCleanSchool"),
            R(st.toBaseBallClub, 1f, N, N, static c => c.stateBaseBallClub(), "stateBaseBallClub"),
            R(st.shrine, 1f, N, N, static c => c.stateShrine(), "stateShrine"),
            R(st.sadouClub, 1f, N, N, static c => c.stateSadouClub(), "stateSadouClub"),
            R(st.barber, 1f, N, N, static c => c.stateBarber(), "stateBarber"),
            R(st.clothes, 1f, N, N, static c => c.stateClothes(), "stateClothes"),
            R(st.mobile, 1f, N, N, static c => c.stateMobile(), "stateMobile"),
            R(st.busStop1, 1f, Y, N, static c => c.stateBusstop1(), "stateBusstop1"),
            R(st.busStop2, 1f, Y, N, static c => c.stateBusstop2(), "stateBusstop2"),
            R(st.liftStop1, 1f, N, N, static c => c.stateLiftStop1(), "stateLiftStop1"),
            R(st.ski, 1f, N, N, static c => c.stateSki(), "stateSki"),
            R(st.gotoPrison, 1f, N, N, static c => c.stateGotoPrison(), "stateGotoPrison"),
            R(st.idle, 1f, N, N, null, ""),
        };

        static readonly Dictionary<st, StateRow> rows = ByState(Given);

        // A state given twice keeps its first row; a member left out gets the row of the unknown numbers.
        static Dictionary<st, StateRow> ByState(StateRow[] given)
        {
            var byState = new Dictionary<st, StateRow>(given.Length);
            foreach (StateRow r in given)
                if (!System.Enum.IsDefined(r.State) || !byState.TryAdd(r.State, r))
                    Debug.LogError("StateTable: state " + (int)r.State + " is not a member or given twice");
            return byState;
        }

        /// <summary>The row of a state; a number outside the enumeration gets no routine and speed 1.</summary>
        public static StateRow Row(st state) => rows.TryGetValue(state, out StateRow? r) ? r : none;
    }
}
