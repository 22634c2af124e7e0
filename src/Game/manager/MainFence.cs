/*
 * Lays copies of one wall prefab in straight runs under a parent object, in two ways: setFence
 * does it within a single call, while MakeFence is a coroutine that spreads the work over frames.
 * Both look up parent and prefab first, then hand each copy to PlaceSegment and set its position
 * relative to the parent. Neither looks for segments already there, so a second run puts a second
 * set on top of the first.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Stone walls round the school grounds out of one wall segment, 3 m apart. Nothing in play calls these; they
    // are kept as builders of the walls the scene ships with.
    public partial class Main
    {
        const string FenceSegment = "StoneFence_Wall_LOD2";

        /// <summary>
        /// A quarter turn about the vertical axis, for the runs along x; runs along z use no turn.
        /// </summary>
        static readonly Quaternion FenceAlongX = Quaternion.Euler(0f, -90f, 0f);

        /// <summary>Builds four walls under "/Fence2" in one go: 166 segments.</summary>
        public void setFence()
        {
            GameObject? parent = GameObject.Find("/Fence2");
            GameObject? seg = Resources.Load<GameObject>(FenceSegment);
            Debug.Log(parent.Alive() ? parent.name : "null");
            Debug.Log(seg.Alive() ? seg.name : "null");
            if (!parent.Alive() || !seg.Alive())
            {
                Debug.LogWarning("setFence: no /Fence2 or no " + FenceSegment + ", nothing built");
                return;
            }
            Transform p = parent.transform;
            for (int k = 0; k <= 30; k++) PlaceSegment(seg, p, FenceAlongX).localPosition = new Vector3(-42f + 3f * k, 0f, -124f);
            for (int k = 0; k <= 30; k++) PlaceSegment(seg, p, FenceAlongX).localPosition = new Vector3(-42f + 3f * k, 0f, 33f);
            for (int k = 0; k <= 51; k++) PlaceSegment(seg, p, Quaternion.identity).localPosition = new Vector3(-44f, 0f, -122f + 3f * k);
            for (int k = 0; k <= 51; k++) PlaceSegment(seg, p, Quaternion.identity).localPosition = new Vector3(50f, 0f, -122f + 3f * k);
        }

        /// <summary>Builds five walls under "/SCHOOL_ALL/Fence2", one segment every two frames: 174 segments.</summary>
        public IEnumerator MakeFence()
        {
            yield return null;
            GameObject? seg = Resources.Load<GameObject>(FenceSegment);
            GameObject? parent = GameObject.Find("/SCHOOL_ALL/Fence2");
            if (!parent.Alive() || !seg.Alive())
            {
                Debug.LogWarning("MakeFence: no /SCHOOL_ALL/Fence2 or no " + FenceSegment + ", nothing built");
                yield break;
            }
            // line by line: first and last counter, position from the counter, rotation
            var lines = new (int from, int to, System.Func<int, Vector3> at, Quaternion rot)[]
            {
                (0, 50, i => new Vector3(50f, 0f, 3f * i - 152f), Quaternion.identity),
                (0, 30, i => new Vector3(3f * i - 42f, 0f, -153.26f), FenceAlongX),
                (0, 30, i => new Vector3(3f * i - 42f, 0f, 33f), FenceAlongX),
                (0, 31, i => new Vector3(-44f, 0f, 3f * i - 152f), Quaternion.identity),
                (-1, 27, i => new Vector3(-44f, 0f, 3f * i - 50f), Quaternion.identity),
            };
            foreach (var line in lines)
            {
                // Bounds are inclusive, so (0, 50) makes 51 segments with z from -152 to -2. The x
                // = -44 side is two runs: the first ends at z = -59 (3 * 31 - 152), the second
                // starts at i = -1 with z = -53.
                for (int i = line.from; i <= line.to; i++)
                {
                    // The parent can be destroyed during the yields, so it is tested anew for each
                    // segment; once it is gone the build ends.
                    if (!parent.Alive()) yield break;
                    Transform made = PlaceSegment(seg, parent.transform, Quaternion.identity);
                    yield return null;
                    // A segment destroyed during the frame just waited is skipped, and the run
                    // goes on.
                    if (!made.Alive()) continue;
                    made.localPosition = line.at(i);
                    made.localRotation = line.rot;
                    yield return null;
                }
            }
        }

        static Transform PlaceSegment(GameObject seg, Transform parent, Quaternion rot)
        {
            // Both callers overwrite the zero position; setFence keeps the rotation given here,
            // MakeFence replaces it with the line's own.
            GameObject o = Object.Instantiate(seg, Vector3.zero, rot, parent);
            o.name = o.name.Replace("(Clone)", "");
            return o.transform;
        }
    }
}
