using System;
using System.Collections;

namespace Velkaro
{
    /// <summary>What the dispatcher does for one state number.</summary>
    public sealed class StateRow
    {
        /// <summary>The base walking speed is drawn from [SpeedMin, SpeedMax] (one value when they are equal).</summary>
        public readonly float SpeedMin, SpeedMax;
        /// <summary>Scatter the goal: a random offset beyond 0.7 m, so people do not pile up on one spot.</summary>
        public readonly bool Bias;
        /// <summary>The path is planned as soon as the routine is made.</summary>
        public readonly bool PathAtDispatch;
        /// <summary>Makes the state's routine; none for the states that only run free time.</summary>
        public readonly Func<Character, IEnumerator>? Starter;
        public readonly string StarterName;

        public StateRow(float speedMin, float speedMax, bool bias, bool path, Func<Character, IEnumerator>? starter, string starterName)
        {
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

        static StateRow R(float speed, bool bias, bool path, Func<Character, IEnumerator>? s, string name) =>
            new StateRow(speed, speed, bias, path, s, name);

        static StateRow R(float lo, float hi, bool bias, bool path, Func<Character, IEnumerator>? s, string name) =>
            new StateRow(lo, hi, bias, path, s, name);

        // index = state number 0 to 61
        static readonly StateRow[] rows =
        {
            R(0.6f, 1.4f, N, N, static c => c.stateFreeTime(), "stateFreeTime"),              // 0 freetime (bias: see the dispatcher)
            R(3.5f, N, N, static c => c.stateEscape(), "stateEscape"),                       // 1 escape
            R(3.5f, N, N, static c => c.stateEscape2(), "stateEscape2"),                     // 2 escape2
            R(4f, N, Y, static c => c.stateGotoAccident(), "stateGotoAccident"),             // 3 gotoAccident
            R(4f, Y, Y, static c => c.stateGotoCapture(), "stateGotoCapture"),               // 4 gotoCapture (police 1.5)
            R(3.5f, N, N, static c => c.stateLocker(), "stateLocker"),                       // 5 gotoLocker
            R(1f, N, N, static c => c.stateLocker2(), "stateLocker2"),                       // 6 gotoLocker2
            R(1f, 1.8f, N, N, static c => c.stateGotoGate(), "stateGotoGate"),               // 7 gotoGate
            R(1f, 1.8f, N, N, static c => c.stateGotoGate2(), "stateGotoGate2"),             // 8 gotoGate2
            R(1f, Y, N, static c => c.stateTennisClub(), "stateTennisClub"),                 // 9 toTennisClub
            R(1f, Y, N, static c => c.stateSwimmingClub(), "stateSwimmingClub"),             // 10 toSwimmingClub
            R(1f, N, Y, static c => c.stateGotoClassRoom(), "stateGotoClassRoom"),           // 11 gotoClassRoom (by type)
            R(1f, N, N, static c => c.stateGotoSchool(), "stateGotoSchool"),                 // 12 gotoSchool
            R(1f, N, Y, static c => c.stateAfterSchool(), "stateAfterSchool"),               // 13 afterSchool
            R(1f, N, N, null, ""),                                                           // 14 finStudy
            R(1f, N, N, null, ""),                                                           // 15 finStudyAll
            R(1f, 3.6f, N, Y, static c => c.stateGotoShop(), "stateGotoShop"),               // 16 gotoShop
            R(1f, N, N, null, ""),                                                           // 17 waitShop
            R(2f, Y, Y, static c => c.stateGotoToilet(), "stateGotoToilet"),                 // 18 actToilet
            R(1f, N, N, null, ""),                                                           // 19 talking
            R(2.5f, Y, Y, static c => c.stateFollowMe(), "stateFollowMe"),                   // 20 FollowMe
            R(2.5f, Y, Y, static c => c.stateCall(), "stateCall"),                           // 21 Call
            R(1f, N, N, static c => c.stateZombie(), "stateZombie"),                         // 22 zombie
            R(1f, Y, N, static c => c.stateGameClub(), "stateGameClub"),                     // 23 toGameClub
            R(1f, N, N, static c => c.stateHome(), "stateHome"),                             // 24 home
            R(1f, Y, N, static c => c.statekarateClub(), "statekarateClub"),                 // 25 toKarateClub
            R(0.7f, 1.8f, N, Y, static c => c.stateGotoShop2(), "stateGotoShop2"),           // 26 gotoShop2
            R(1f, N, N, null, ""),                                                           // 27 waitShop2
            R(1f, N, N, static c => c.stateAttack(), "stateAttack"),                         // 28 attack
            R(1f, Y, N, static c => c.stateBaskeClub(), "stateBaskeClub"),                   // 29 toBaskeClub
            R(1f, N, N, static c => c.stateAllSchoolMeetings(), "stateAllSchoolMeetings"),   // 30 allSchoolMeetings
            R(1f, Y, N, static c => c.statePhysicalMeasure(), "statePhysicalMeasure"),       // 31 physicalMeasure
            R(1f, N, N, static c => c.stateHome2(), "stateHome2"),                           // 32 home2
            R(1f, N, N, null, ""),                                                           // 33 vodeze
            R(1f, N, N, static c => c.stateCafe(), "stateCafe"),                             // 34 cafe
            R(1f, N, N, static c => c.stateCafeMaid(), "stateCafeMaid"),                     // 35 cafeMaid
            R(1f, N, N, static c => c.stateZombie2(), "stateZombie2"),                       // 36 zombie2
            R(3f, Y, N, static c => c.stateMensToilet(), "stateMensToilet"),                 // 37 mensToilet
            R(1.8f, Y, N, static c => c.stateLibrary(), "stateLibrary"),                     // 38 library
            R(2.5f, N, N, static c => c.stateCouncil(), "stateCouncil"),                     // 39 council
            R(3f, Y, N, static c => c.stateSea(), "stateSea"),                               // 40 sea
            R(1f, N, N, static c => c.stateBad(), "stateBad"),                               // 41 bad
            R(1f, N, N, static c => c.stateRavar(), "stateRavar"),                           // 42 ravar
            R(1f, Y, N, static c => c.stateMusicClub(), "stateMusicClub"),                   // 43 toMusicClub
            R(1f, Y, N, static c => c.stateSoccerClub(), "stateSoccerClub"),                 // 44 toSoccerClub
            R(1f, Y, N, static c => c.stateCookingClub(), "stateCookingClub"),               // 45 toCookingClub
            R(1f, Y, N, static c => c.stateGardeningClub(), "stateGardeningClub"),           // 46 toGardeningClub
            R(1f, N, N, static c => c.stateBasement(), "stateBasement"),                     // 47 basement
            R(1f, N, N, static c => c.stateCatchBall(), "stateCatchBall"),                   // 48 catchball
            R(1f, N, N, static c => c.stateInBox(), "stateInBox"),                           // 49 inBox
            R(1f, N, N, static c => c.stateCleanSchool(), "stateCleanSchool"),               // 50 cleanSchool
            R(1f, N, N, static c => c.stateBaseBallClub(), "stateBaseBallClub"),             // 51 toBaseBallClub
            R(1f, N, N, static c => c.stateShrine(), "stateShrine"),                         // 52 shrine
            R(1f, N, N, static c => c.stateSadouClub(), "stateSadouClub"),                   // 53 sadouClub
            R(1f, N, N, static c => c.stateBarber(), "stateBarber"),                         // 54 barber
            R(1f, N, N, static c => c.stateClothes(), "stateClothes"),                       // 55 clothes
            R(1f, N, N, static c => c.stateMobile(), "stateMobile"),                         // 56 mobile
            R(1f, Y, N, static c => c.stateBusstop1(), "stateBusstop1"),                     // 57 busStop1
            R(1f, Y, N, static c => c.stateBusstop2(), "stateBusstop2"),                     // 58 busStop2
            R(1f, N, N, static c => c.stateLiftStop1(), "stateLiftStop1"),                   // 59 liftStop1
            R(1f, N, N, static c => c.stateSki(), "stateSki"),                               // 60 ski
            R(1f, N, N, static c => c.stateGotoPrison(), "stateGotoPrison"),                 // 61 gotoPrison
        };

        /// <summary>99 (idle) and numbers outside the table: no routine, speed 1.</summary>
        static readonly StateRow none = R(1f, N, N, null, "");

        /// <summary>The row of a state number.</summary>
        public static StateRow Row(int state) => state >= 0 && state < rows.Length ? rows[state] : none;

        /// <summary>Number of states with a row of their own (0 to 61); 99 shares the row of the unknown numbers.</summary>
        public static int Count => rows.Length;
    }
}
