/*
 * Drives five clubs with one routine, fed by a StrollClub record that holds their differences.
 * Each public starter passes its record and its own name to StrollClubRoutine, which announces the
 * club, walks to its place and then hands over to a loop of idling. The loops keep the arrival
 * point as their centre and compare the current state with the one read on arrival, so changing
 * the state ends them at their next check, not in the middle of a walk or pause. Each walk follows
 * the same order: set the goal, call calcPath, clear both arrival flags, then wait.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Soccer, cooking, gardening, music and karate: the members walk to their club's place and idle about it,
    // musicians with an instrument and now and then on the music chair, karate members practising moves.
    public partial class Character
    {
        /// <summary>
        /// Index into both libChairs and libChairsOwn on the board, which must stay parallel.
        /// </summary>
        const int MusicChair = 25;
        /// <summary>
        /// This and the next constant are slots in main.gameItems, not equipment positions.
        /// </summary>
        const int TorsoInstrument = 5;
        const int HandInstrument = 6;

        /// <summary>Instrument or tool taken during a club or cleaning; destroyed when the next one is taken.</summary>
        public GameObject? tempItem;

        /// <summary>
        /// Each starter hands over its own name, so restingRoutine holds the public entry point and
        /// not the shared routine, which needs a record to run.
        /// </summary>
        public IEnumerator stateSoccerClub() => StrollClubRoutine(StrollClub.Soccer, nameof(stateSoccerClub));
        public IEnumerator stateCookingClub() => StrollClubRoutine(StrollClub.Cooking, nameof(stateCookingClub));
        public IEnumerator stateGardeningClub() => StrollClubRoutine(StrollClub.Gardening, nameof(stateGardeningClub));
        public IEnumerator stateMusicClub() => StrollClubRoutine(StrollClub.Music, nameof(stateMusicClub));
        public IEnumerator statekarateClub() => StrollClubRoutine(StrollClub.Karate, nameof(statekarateClub));

        /// <summary>
        /// A way point of 0 or more is looked up by index, a negative one by scene path. If nothing
        /// is found the result is the member's own position, so the club is held on the spot.
        /// </summary>
        Vector3 ClubPlace(StrollClub k)
        {
            GameObject? place = null;
            if (k.WayPoint >= 0)
            {
                GameObject[]? points = main2.Alive() ? main2.wayPoints : null;
                if (points != null && k.WayPoint < points.Length) place = points[k.WayPoint];
            }
            else place = GameObject.Find(k.Path);
            return place.Alive() ? place.transform.position : transform.position;
        }

        IEnumerator StrollClubRoutine(StrollClub k, string starter)
        {
            restingRoutine = starter;
            bool music = k == StrollClub.Music;
            speed = Rand.Range(k.WalkMin, k.WalkMax);
            stackPoint = 0;
            // A set taikuNo means a practical lesson, which picks the class wording over the club
            // wording.
            showTalkText(taikuNo != Clubs.None ? Main.EnJa(k.LessonEn, k.LessonJa) : Main.EnJa(k.ClubEn, k.ClubJa));
            state = k.State;
            goal = null;
            goalPos = ClubPlace(k);
            goalNo = -1;
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            if (music)
            {
                isSitdown = false;
                isCrouch = false;
            }
            calcPath();
            isGoal = false;
            isGoal2 = false;
            // Only isGoal ends this wait; isGoal2 alone marks a walk that got stuck, and for
            // musicians it triggers a new path to the same goalPos.
            while (!isGoal)
            {
                // musicians try again when stuck; the others wait on
                if (music && isGoal2)
                {
                    calcPath();
                    isGoal = false;
                    isGoal2 = false;
                }
                yield return null;
            }

            if (k.DropsBag) dropBag();
            if (music) TakeInstrument();
            if (k == StrollClub.Karate) showTalkText("");
            // Copied because the loops overwrite goalPos; measuring each stroll from the last one
            // would let the member drift away from the club.
            Vector3 pos0 = goalPos;
            st state0 = state;
            if (music) yield return MusicCycles(pos0, state0);
            else if (k == StrollClub.Karate) yield return KarateCycles(pos0, state0);
            else
            {
                while (state == state0)
                {
                    int sel = Rand.Range(0, 10000);
                    // The two reaches, 2 and 4, are about equally likely.
                    goalPos = getEscapePos(pos0, sel <= 5000 ? 2f : 4f);
                    calcPath();
                    isGoal = false;
                    isGoal2 = false;
                    SetAnimBool("SitDown", false);
                    while (!isGoal && !isGoal2) yield return null;
                    personalSpace();
                    // The pause shrinks with the game speed: at speed4 = 2 it lasts 3 to 5
                    // seconds.
                    yield return WaitSeconds.For(Rand.Range(6f, 10f) / Main.speed4);
                }
            }
        }

        void TakeInstrument()
        {
            // The old item goes before the new one is looked up, so a missing template leaves the
            // member with no item and tempItem null, not pointing at a destroyed object.
            if (tempItem.Alive()) Destroy(tempItem);
            tempItem = null;
            bool torso = Rand.Range(0, 10000) >= 5000;
            GameObject?[]? items = main.Alive() ? main.gameItems : null;
            int slot = torso ? TorsoInstrument : HandInstrument;
            GameObject? template = items != null && slot < items.Length ? items[slot] : null;
            if (!template.Alive()) return;
            GameObject copy = Object.Instantiate(template, Vector3.zero, Quaternion.identity);
            // the item poses go by name
            copy.name = template.name;
            if (torso) itemEquipTorso(copy);
            else itemEquipRightHand(copy);
            // Remembered so that the next item taken can destroy this copy; the template itself is
            // never stored here.
            tempItem = copy;
        }

        IEnumerator MusicCycles(Vector3 pos0, st state0)
        {
            while (state == state0)
            {
                // Cleared each round, or a chair chosen earlier would still be the goal when this
                // round wants a stroll.
                goal = null;
                goalNo = -1;
                Main2? board = main2;
                // The chair is non-null only if the board exists and both arrays reach the index,
                // which is what makes the later accesses through board! valid.
                GameObject? chair = board.Alive() && MusicChair < board.libChairs.Length && MusicChair < board.libChairsOwn.Length
                    ? board.libChairs[MusicChair] : null;
                int sel = Rand.Range(0, 10000);
                // About one round in ten tries the chair, and only while its owner entry is -1;
                // otherwise the musician strolls.
                if (sel <= 1000 && chair.Alive() && board!.libChairsOwn[MusicChair] == -1) goal = chair; // a chair only from the board
                else goalPos = getEscapePos(pos0, 2f);
                calcPath();
                isGoal = false;
                isGoal2 = false;
                SetAnimBool("SitDown", false);
                while (!isGoal && !isGoal2) yield return null;
                // Comparing with chair tells a seat walk from a stroll, where goal is null. The
                // chair is claimed only here, after the walk, not when it is chosen.
                if (goal.Alive() && goal == chair)
                {
                    // a stuck walk still ends on the chair
                    board!.libChairsOwn[MusicChair] = no; // the goal is the board's chair
                    transform.position = chair.transform.position;
                    transform.rotation = chair.transform.rotation;
                    SetAnimBool("SitDown", true);
                }
                else personalSpace();
                yield return WaitSeconds.For(Rand.Range(6f, 10f) / Main.speed4);
            }
        }

        IEnumerator KarateCycles(Vector3 pos0, st state0)
        {
            while (true)
            {
                // Done before the state check, so the sitting flag is cleared even when the
                // routine is about to end.
                SetAnimBool("SitDown", false);
                if (state != state0) yield break;
                int sel = Rand.Range(0, 10000);
                if (sel <= 5500)
                {
                    // The thresholds are cumulative: up to 1000 is a throw (about 10%), then three
                    // bands of 1500 (15% each), and above 5500 a stroll. A draw of 2000 gives
                    // "Punch", 4500 gives "Kick".
                    string move = sel <= 1000 ? "Nage" : sel <= 2500 ? "Punch" : sel <= 4000 ? "Kick2" : "Kick";
                    SetAnimTrigger(move);
                    playSound(main.Alive() ? main.se27 : null);
                    if (sel <= 1000) showTalkText(Main.EnJa("Seiyah!", "せいや"));
                }
                else
                {
                    // The shout of a throw stays up through later moves until a stroll clears it
                    // here.
                    showTalkText("");
                    goalPos = getEscapePos(pos0, 2f);
                    calcPath();
                    isGoal = false;
                    isGoal2 = false;
                    while (!isGoal && !isGoal2) yield return null;
                    personalSpace();
                }
                yield return WaitSeconds.For(Rand.Range(6f, 10f) / Main.speed4);
            }
        }
    }
}
