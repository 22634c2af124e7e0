using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The dead old-man zombie that loses its head: its body is swapped for the headless one and the head drops
    // from above it.
    public partial class Character
    {
        const float LooseHeadHeight = 2f;
        static readonly WaitSeconds HeadLossStep = new WaitSeconds(0.1f);

        /// <summary>The headless body in place of this dead zombie's own, bound without animation, and its head loose above it.</summary>
        public IEnumerator makeHeadAndNoHead()
        {
            if (mecanim.Alive()) Destroy(mecanim);
            mecanim = null;
            yield return HeadLossStep;
            if (Resources.Load("Velkaro/ZomOyaji_nohead") is GameObject headless && headless.Alive())
            {
                GameObject body = Instantiate(headless, transform);
                body.transform.localPosition = Vector3.zero;
                body.transform.localRotation = Quaternion.identity;
                body.name = Main.CutClone(body.name);
                mecanim = body;
            }
            else Debug.LogWarning("makeHeadAndNoHead: body model Velkaro/ZomOyaji_nohead is missing");
            yield return HeadLossStep;
            setupNPC(no, false);
            yield return HeadLossStep;
            GameObject? head = main.Alive() ? main.zomHead : null;
            if (!head.Alive()) yield break;
            GameObject loose = Instantiate(head, transform.position + Vector3.up * LooseHeadHeight, transform.rotation);
            loose.name = Main.CutClone(loose.name);
        }
    }
}
