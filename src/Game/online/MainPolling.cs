using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The on-line polling routines, made at the first frame and started when the chat or ghost window opens.
    // Each only waits out its interval, over and over: it sends no request.
    public partial class Main
    {
        /// <summary>Ghost figures of other on-line players, 15 at most.</summary>
        public GameObject?[] netGhost = new GameObject?[15];
        /// <summary>The ghosts' name labels.</summary>
        public Text3D?[] netGhostName = new Text3D?[15];
        /// <summary>The ghosts' second name labels.</summary>
        Text3D?[] netGhostName2 = new Text3D?[15];
        /// <summary>Per ghost: whether it holds an item (0 none).</summary>
        public int[] netGhostIsItemHave = new int[15];
        /// <summary>The chat room's polling routine, made by the first frame (not on iOS).</summary>
        System.Collections.IEnumerator? chatRoutine;
        /// <summary>The other players' polling routine.</summary>
        System.Collections.IEnumerator? ghostRoutine;
        /// <summary>The commands' polling routine.</summary>
        System.Collections.IEnumerator? cmdRoutine;

        /// <summary>The chat room's poll, returned unstarted: a 3 s beat.</summary>
        public IEnumerator ChatUpdate() => Poll(3f);

        /// <summary>The other players' positions poll, returned unstarted: a 5 s beat.</summary>
        public IEnumerator UserUpdate() => Poll(5f);

        /// <summary>The poll for commands addressed to this player, returned unstarted: a 4 s beat.</summary>
        public IEnumerator CmdUpdate() => Poll(4f);

        /// <summary>Stops the three polling routines and removes the other players' figures with their name labels; not on iOS.</summary>
        public void chatOff()
        {
            if (iOS) return;
            StopRoutine(cmdRoutine);
            StopRoutine(chatRoutine);
            StopRoutine(ghostRoutine);
            int slots = env1 != null ? env1.ghostMax : 0;
            for (int i = 0; i < slots; i++)
            {
                if (i < netGhost.Length && netGhost[i])
                {
                    Destroy(netGhost[i]!);
                    netGhost[i] = null;
                }
                if (i < netGhostName.Length && netGhostName[i])
                {
                    Destroy(netGhostName[i]!.gameObject);
                    netGhostName[i] = null;
                }
                if (i < netGhostName2.Length && netGhostName2[i])
                {
                    Destroy(netGhostName2[i]!.gameObject);
                    netGhostName2[i] = null;
                }
            }
        }

        static IEnumerator Poll(float seconds)
        {
            while (true) yield return new WaitSeconds(seconds);
        }
    }
}
