using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // What the player does with bodies besides dragging them: flinging the dragged one away, and digging a grave
    // with the shovel and filling it over the bodies lying in it.
    public partial class Character
    {
        const float BodyThrowWindup = 0.4f;
        const float BodyThrowForward = 170f, BodyThrowUp = 60f;
        const float DigSeconds = 1f;
        const float DigDepth = 0.04f;
        const int DigsToOpen = 5;
        const int GrainsPerFill = 100;
        const float GrainHeight = 1f, GrainSpread = 0.8f;
        const float GraveReach = 2f;

        /// <summary>Swings and flings the dragged body forward and up; nothing when no body is dragged, or the drag ended during the swing.</summary>
        public IEnumerator BodyThrow()
        {
            if (isDrag < 0) yield break;
            isCrouch = false;
            SetAnimBool("Crouch", false);
            yield return null;
            SetAnimTrigger("Swing3");
            yield return null;
            yield return WaitSeconds.For(BodyThrowWindup);
            if (isDrag < 0) yield break;
            int body = isDrag;
            dragDisConnect(body);
            Character? c = PersonAt(body);
            if (c.Alive())
            {
                Vector3 impulse = transform.forward * BodyThrowForward + Vector3.up * BodyThrowUp;
                Fling(c.playerHipmaster, impulse);
                Fling(c.playerTorso, impulse);
            }
            isDrag = -1;
        }

        static void Fling(GameObject? bone, Vector3 impulse)
        {
            Rigidbody? r = bone.Alive() ? bone.GetComponent<Rigidbody>() : null;
            if (r.Alive()) r.AddForce(impulse, ForceMode.Impulse);
        }

        /// <summary>
        /// One dig of the digging spot in reach, or once it is dug out one fill; the fifth fill closes the grave over
        /// the dead and sleeping people lying within 2 m of its centre. The spot is the one in reach at the start.
        /// </summary>
        public IEnumerator DigFill()
        {
            if (!triggerItemObj.Alive() || !sunaObj.Alive()) yield break;
            GameObject g = triggerItemObj;
            suna s = sunaObj;
            yield return WaitSeconds.For(DigSeconds);
            if (!g.Alive() || !s.Alive()) yield break;
            if (!s.flag)
            {
                g.transform.localPosition += new Vector3(0f, 0f, -DigDepth);
                s.count++;
                if (s.count >= DigsToOpen)
                {
                    s.count = DigsToOpen;
                    s.flag = true;
                }
                yield break;
            }
            Vector3 centre = GraveCentre(g);
            PourSand(g, centre);
            s.count--;
            if (s.count > 0) yield break;
            Vector3 lp = g.transform.localPosition;
            g.transform.localPosition = new Vector3(lp.x, lp.y, 0f);
            if (main.Alive()) main.AllDestroy2(g);
            s.count = 0;
            s.flag = false;
            Bury(centre);
        }

        // the spot's parent marks the grave; a spot standing alone is its own grave
        static Vector3 GraveCentre(GameObject spot)
        {
            Transform? parent = spot.transform.parent;
            if (parent != null) return parent.position;
            Debug.LogWarning("DigFill: the digging spot " + spot.name + " has no parent to mark the grave");
            return spot.transform.position;
        }

        static void PourSand(GameObject spot, Vector3 centre)
        {
            var grain = Resources.Load("suna") as GameObject;
            if (!grain.Alive())
            {
                Debug.LogWarning("DigFill: no resource suna");
                return;
            }
            for (int i = 0; i < GrainsPerFill; i++)
            {
                Vector3 scatter = new Vector3(Rand.Range(-2f, 2f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f)) * GrainSpread;
                GameObject one = Instantiate(grain, new Vector3(centre.x, GrainHeight, centre.z) + scatter, Quaternion.identity, spot.transform);
                HierarchySearch.CutCloneName(one);
            }
        }

        // measured from each person's own object, wherever its ragdoll's bones lie
        void Bury(Vector3 centre)
        {
            var objects = Main.ch;
            var people = Main.chcc;
            for (int i = 0; i < objects.Count && i < people.Count; i++)
            {
                if (i == playerNo) continue;
                GameObject? body = objects[i];
                Character? c = people[i];
                if (!body.Alive() || !c.Alive() || !(c.isDead || c.sleep)) continue;
                float d = Vector3.Distance(body.transform.position, centre);
                Debug.Log("no=" + i + " d=" + d);
                if (d >= GraveReach) continue;
                if (!c.isDead) c.kill(c.transform.forward, 0f, 0f);
                Hide(c.skinRender);
                Hide(c.myHair);
                Hide(c.myHair2);
                Hide(c.myHair3);
                Hide(c.myMegane);
                Hide(c.armBand);
                c.isExit = true;
            }
        }

        static void Hide(Renderer? r)
        {
            if (r.Alive()) r.enabled = false;
        }
    }
}
