/*
 * Numbers the behaviours a person can be in and holds what is needed to resume one after a talk.
 * Rethink moves people out of freetime by clock, clothes and shoes, then calls newGoal to plan for
 * the new state. ReThink compares state with bare numbers (1 to 4, 11, 18, 37), so renumbering a
 * member silently changes who may start a talk.
 */
using Velkaro.Engine;

namespace Velkaro
{
    public partial class Character
    {
        /// <summary>The state of a person before its first behaviour, and of no pending behaviour in <c>nextState</c>.</summary>
        public const st NoState = (st)(-1);

        /// <summary>The behaviour states <c>state</c> and <c>nextState</c> take; the timetable uses the same numbering.</summary>
        public enum st
        {
            /// <summary>
            /// The lesson, club and evening checks start only from this state, so any other value
            /// shields a person from them.
            /// </summary>
            freetime = 0,
            escape = 1,
            escape2 = 2,
            gotoAccident = 3,
            gotoCapture = 4,
            gotoLocker = 5,
            gotoLocker2 = 6,
            gotoGate = 7,
            gotoGate2 = 8,
            toTennisClub = 9,
            toSwimmingClub = 10,
            gotoClassRoom = 11,
            gotoSchool = 12,
            afterSchool = 13,
            finStudy = 14,
            finStudyAll = 15,
            gotoShop = 16,
            /// <summary>
            /// Leaving this state frees the person's toilet place at a slow tick, once they are 1.5
            /// m or more from it.
            /// </summary>
            waitShop = 17,
            actToilet = 18,
            talking = 19,
            FollowMe = 20,
            Call = 21,
            zombie = 22,
            toGameClub = 23,
            home = 24,
            toKarateClub = 25,
            gotoShop2 = 26,
            waitShop2 = 27,
            attack = 28,
            toBaskeClub = 29,
            allSchoolMeetings = 30,
            physicalMeasure = 31,
            home2 = 32,
            vodeze = 33,
            cafe = 34,
            cafeMaid = 35,
            zombie2 = 36,
            mensToilet = 37,
            library = 38,
            council = 39,
            sea = 40,
            bad = 41,
            ravar = 42,
            toMusicClub = 43,
            toSoccerClub = 44,
            toCookingClub = 45,
            toGardeningClub = 46,
            basement = 47,
            catchball = 48,
            inBox = 49,
            cleanSchool = 50,
            toBaseBallClub = 51,
            shrine = 52,
            sadouClub = 53,
            barber = 54,
            clothes = 55,
            mobile = 56,
            busStop1 = 57,
            busStop2 = 58,
            liftStop1 = 59,
            ski = 60,
            gotoPrison = 61,
            idle = 99,
        }

        /// <summary>An interrupted behaviour, pushed on <c>stateStack</c> while a talk runs.</summary>
        public struct stateInfo
        {
            public st state;
            public Vector3 goalPos;
            public GameObject? goal;
            /// <summary>
            /// Zero or more names a person to follow, and HelicopterFlight then recomputes goalPos
            /// from them; -1 leaves goalPos as stored.
            /// </summary>
            public int goalNo;
        }
    }
}
