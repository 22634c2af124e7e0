using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Three short outings: the library (browsing and its seats; the librarian stays at the desk), praying at the
    // shrine, and the shrine maiden standing her post.
    public partial class Character
    {
        const int LibraryPoint = 0;
        const int LibraryDeskPoint = 12;
        const int ShrinePoint = 13;
        const int MaidenPostPoint = 8;
        const float LibrarySeatAhead = 0.13f;

        public IEnumerator stateLibrary()
        {
            restingRoutine = nameof(stateLibrary);
            Say("I'll go to\nthe library.", "図書室に行きます");
            if (clubNo == Clubs.Librarian)
            {
                GameObject? desk = WayPoint(LibraryDeskPoint);
                if (!desk.Alive()) yield break;
                yield return WalkToPoint(desk.transform.position);
                if (desk.Alive()) transform.SetPositionAndRotation(desk.transform.position, desk.transform.rotation);
                yield break;
            }
            GameObject? library = WayPoint(LibraryPoint);
            if (library.Alive()) yield return WalkToPoint(library.transform.position);
            // a library missing from the scene counts as a walk that failed
            if (!library.Alive() || !isGoal)
            {
                HandOverTo(st.freetime);
                yield break;
            }
            while (true)
            {
                if (Rand.Range(0, 10000) < 500)
                {
                    Hush();
                    HandOverTo(st.freetime);
                    yield break;
                }
                speed = Rand.Range(1f, 2f);
                if (Rand.Range(0, 10000) >= 8000)
                {
                    Hush();
                    yield return LibrarySeatSearch();
                    continue;
                }
                if (Rand.Range(0, 10000) <= 4999) Say("Any good book?", "なんかいい本\nないかなあ");
                else Hush();
                yield return WalkToPoint(getEscapePos(2f));
                yield return GameSeconds(1f, 10f);
            }
        }

        /// <summary>
        /// The free library seats in index order: the seat is booked on arrival; a walk that fails, or a seat someone
        /// else books first, sends the visitor on to the next index. With every seat tried the search ends.
        /// </summary>
        internal IEnumerator LibrarySeatSearch()
        {
            Main2? board = main2;
            if (!board.Alive()) yield break;
            int n = System.Math.Min(board.libChairs.Length, board.libChairsOwn.Length);
            for (int i = 0; i < n; i++)
            {
                GameObject? seat = board.libChairs[i];
                if (board.libChairsOwn[i] != -1 || !seat.Alive()) continue;
                PlanToPoint(seat.transform.position);
                while (!isGoal && !isGoal2 && board.libChairsOwn[i] == -1) yield return null;
                if (board.libChairsOwn[i] != -1 || !isGoal || !seat.Alive()) continue;
                board.libChairsOwn[i] = no;
                Transform t = seat.transform;
                transform.SetPositionAndRotation(t.position + t.forward * LibrarySeatAhead, t.rotation);
                SetPosture("SitDown", true);
                yield return GameSeconds(10f, 25f);
                StandUp();
                yield break;
            }
        }

        public IEnumerator stateShrine()
        {
            restingRoutine = nameof(stateShrine);
            yield return null;
            speed = Rand.Range(2.5f, 4f);
            Say("I'll go to\n the shrine", "神社に行きます");
            GameObject? shrine = WayPoint(ShrinePoint);
            if (!shrine.Alive()) yield break;
            var noise = new Vector3(Rand.Range(-3f, 3f), 0f, Rand.Range(-3f, 0f));
            yield return move(shrine.transform.position + noise, Quaternion.identity);
            personalSpace();
            Hush();
            transform.rotation = Quaternion.identity;
            StopWalkCycle();
            CrossFadeNow("idle");
            yield return GameSeconds(1f, 5f);
            StrikePose("Pose7");
            yield return GameSeconds(10f, 20f);
            CrossFadeNow("idle");
            HandOverTo(st.freetime);
        }

        /// <summary>The shrine maiden goes to her post, a little off its point, and stays there facing its way.</summary>
        public IEnumerator stateRavar()
        {
            restingRoutine = nameof(stateRavar);
            yield return RealSeconds(2f);
            Hush();
            speed = Rand.Range(1f, 2f);
            GameObject? post = WayPoint(MaidenPostPoint);
            if (!post.Alive()) yield break;
            while (true)
            {
                goal = post;
                goalNo = -1;
                goalBias = getEscapePos(1f) - transform.position;
                PlanAgain();
                yield return UntilWalkEnds();
                if (!post.Alive()) yield break;
                if (isGoal)
                {
                    transform.rotation = post.transform.rotation;
                    yield break;
                }
            }
        }
    }
}
