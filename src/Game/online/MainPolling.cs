using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The on-line polling routines, made at the first frame and started when the chat or ghost window opens.
    // They keep their pace and ask nothing yet.
    public partial class Main
    {
        /// <summary>A new, not yet started routine that polls the chat room every 3 seconds.</summary>
        public IEnumerator ChatUpdate() => Poll(3f);

        /// <summary>A new, not yet started routine that polls the other players' positions every 5 seconds.</summary>
        public IEnumerator UserUpdate() => Poll(5f);

        /// <summary>A fresh routine, not started, asking every 4 seconds for commands addressed to this player.</summary>
        public IEnumerator CmdUpdate() => Poll(4f);

        static IEnumerator Poll(float seconds)
        {
            while (true) yield return new WaitSeconds(seconds);
        }
    }
}
