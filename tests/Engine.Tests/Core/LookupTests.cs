/*
 * Checks how objects and components are looked up by name, path, tag and type. Scene order decides
 * between several matches: roots by age, each followed by its subtree, with siblings in their
 * child order. Build makes the fixed scene that the path, tag and Transform.Find tests share; the
 * others grow their own and look again after each change, so an index that is not kept up to date
 * would give a wrong answer. Global lookups skip inactive objects, while Transform.Find and
 * GetComponent do not.
 */
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    public class LookupTests
    {
        /// <summary>
        /// The order of creation matters here: the roots come out as Canvas, WayPoint, Hidden and
        /// then the lone "shadow", and the tests count on it.
        /// </summary>
        static void Build(Host h)
        {
            var canvas = new GameObject("Canvas");
            var kakunin = new GameObject("Kakunin"); kakunin.transform.SetParent(canvas.transform, false);
            var text = new GameObject("Text (1)"); text.transform.SetParent(kakunin.transform, false);
            var game = new GameObject("Game"); game.transform.SetParent(canvas.transform, false);
            var joy = new GameObject("Joypad"); joy.transform.SetParent(game.transform, false);
            var padL = new GameObject("PadL"); padL.transform.SetParent(joy.transform, false);
            var wp = new GameObject("WayPoint");
            var home = new GameObject("home"); home.transform.SetParent(wp.transform, false);
            // two objects of one name: the first in scene order wins
            var a = new GameObject("shadow") { tag = "House" }; a.transform.SetParent(wp.transform, false);
            // Under keeps its own switch on, so lookups that skip it must be checking the
            // ancestors as well.
            var hidden = new GameObject("Hidden"); hidden.SetActive(false);
            var under = new GameObject("Under") { tag = "House" }; under.transform.SetParent(hidden.transform, false);
            // A root made after WayPoint, so it comes behind the "shadow" inside WayPoint both by
            // name and by tag.
            var b = new GameObject("shadow") { tag = "House" };
        }

        [Fact]
        public void FindFollowsThePathRules()
        {
            using var w = new TestWorld(Build);
            Assert.Equal("Text (1)", GameObject.Find("/Canvas/Kakunin/Text (1)")!.name);
            Assert.NotNull(GameObject.Find("/Canvas/Kakunin/"));           // trailing slash ignored
            // Without the leading slash the first part must still be a root. Only a name with no
            // slash at all is searched for at every depth.
            Assert.NotNull(GameObject.Find("WayPoint/home"));               // a slash inside anchors at a root
            Assert.Null(GameObject.Find("Kakunin/Text (1)"));               // ... so a non-root start fails
            Assert.Same(GameObject.Find("/WayPoint/shadow"), GameObject.Find("shadow")); // bare name: first in scene order
            Assert.Null(GameObject.Find("Under"));                          // inactive ancestor hides
            Assert.Null(GameObject.Find("/Hidden/Under"));
            Assert.Null(GameObject.Find("Nothing"));
            // An empty name is answered with null and does not throw.
            Assert.Null(GameObject.Find(""));
        }

        [Fact]
        public void BareNameFindKeepsSceneOrderAsTheSceneChanges()
        {
            using var w = new TestWorld();
            var first = new GameObject("A");
            var second = new GameObject("B");
            // The "x" under the later root is made first, so creation order and scene order
            // disagree and the lookup has to follow the scene.
            var x1 = new GameObject("x"); x1.transform.SetParent(second.transform, false);
            var x2 = new GameObject("x"); x2.transform.SetParent(first.transform, false);
            Assert.Same(x2, GameObject.Find("x"));                  // the older root comes first, whatever the creation order below
            x1.transform.SetParent(first.transform, false);         // now a later sibling of x2
            Assert.Same(x2, GameObject.Find("x"));
            // Only the order among siblings changes here, with no new name and no new parent, and
            // the answer must still switch to x1.
            x1.transform.SetAsFirstSibling();
            Assert.Same(x1, GameObject.Find("x"));
            x1.name = "y";                                          // renames move between names
            Assert.Same(x2, GameObject.Find("x"));
            Assert.Same(x1, GameObject.Find("y"));
            // With x1 renamed and x2 off, no active "x" is left. Switching x2 on again must bring
            // it back.
            x2.SetActive(false);
            Assert.Null(GameObject.Find("x"));
            x2.SetActive(true);
            var root = new GameObject("x");                         // a root of that name: after A's subtree
            Assert.Same(x2, GameObject.Find("x"));
            // The roots are now A, B, x2 and the new "x". x2 is the older of the two, so it goes
            // before the new one although it became a root later.
            x2.transform.SetParent(null);                           // a root again, in creation order before the new one
            Assert.Same(x2, GameObject.Find("x"));
            // Takes effect within the call, so the very next lookup must pass on to the remaining
            // "x".
            Object.DestroyImmediate(x2);
            Assert.Same(root, GameObject.Find("x"));
            using (w.Host.TemplateScope()) _ = new GameObject("t");
            Assert.Null(GameObject.Find("t"));                      // resource templates are not in the scene
            // many of one name: the walk in scene order gives the same answer
            for (int i = 0; i < 60; i++) new GameObject("many").transform.SetParent(second.transform, false);
            // Made last but placed under A, the first root, so it comes before the 60 under B.
            var lead = new GameObject("many"); lead.transform.SetParent(first.transform, false);
            Assert.Same(lead, GameObject.Find("many"));
        }

        [Fact]
        public void RootsStayInCreationOrderThroughThousandsComingAndGoing()
        {
            using var w = new TestWorld();
            var keep = new List<GameObject>();
            var holder = new GameObject("holder");
            // A third of the 3000 objects stay roots, a third are destroyed and a third are parked
            // under the holder: 1000 each. Half of the parked ones return later, which leaves 1500
            // besides the holder.
            for (int i = 0; i < 3000; i++)
            {
                var go = new GameObject("r" + i);
                if (i % 3 == 0) keep.Add(go);
                else if (i % 3 == 1) Object.DestroyImmediate(go);
                else go.transform.SetParent(holder.transform, false);
            }
            // every other parked one comes back to the roots: it takes its place by age, not at the end
            for (int i = 0; i < holder.transform.childCount; i += 2) keep.Add(holder.transform.GetChild(i).gameObject);
            // Moved out in a second pass, because each move shortens the holder's child list and
            // would shift the indexes the loop above reads.
            foreach (var go in keep) if (go.transform.parent != null) go.transform.SetParent(null);
            // Instance ids grow with creation, so sorting by them gives the expected order by age.
            keep.Sort((a, b) => a.GetInstanceID().CompareTo(b.GetInstanceID()));
            var roots = new List<GameObject>(w.Host.Roots);
            roots.Remove(holder);
            Assert.Equal(keep, roots);
            var all = new List<GameObject>(w.Host.Roots);
            // The sibling index of a root is its place among all roots. The holder is the oldest
            // and sits at 0, so keep[10] is at 11.
            Assert.Equal(all.IndexOf(keep[10]), keep[10].transform.GetSiblingIndex());
        }

        [Fact]
        public void TransformFindSeesInactiveChildren()
        {
            using var w = new TestWorld(Build);
            var game = GameObject.Find("/Canvas/Game")!;
            // The path is relative to the object asked, here Game, and has no leading slash.
            game.transform.Find("Joypad")!.gameObject.SetActive(false);
            Assert.NotNull(game.transform.Find("Joypad/PadL"));
            // The same object by its full path is hidden from the global search, since Joypad
            // above it is now off.
            Assert.Null(GameObject.Find("/Canvas/Game/Joypad/PadL"));
        }

        [Fact]
        public void TagOrderIsSceneOrderAndStable()
        {
            using var w = new TestWorld(Build);
            // Three objects carry the tag, but the one under Hidden is inactive.
            var found = GameObject.FindGameObjectsWithTag("House");
            Assert.Equal(2, found.Length); // the inactive one is skipped
            Assert.Equal("WayPoint", found[0].transform.parent!.name);
            Assert.Null(found[1].transform.parent);
            Assert.Same(found[0], GameObject.FindWithTag("House"));
            // A changed tag counts from the next search on, which leaves just the root "shadow".
            found[0].tag = "Untagged";
            Assert.Single(GameObject.FindGameObjectsWithTag("House"));
        }

        [Fact]
        public void ComponentLookupsFollowAddAndTreeOrder()
        {
            using var w = new TestWorld();
            var root = new GameObject("root");
            var c1 = new GameObject("c1"); c1.transform.SetParent(root.transform, false);
            var c2 = new GameObject("c2"); c2.transform.SetParent(root.transform, false);
            var l1 = c1.AddComponent<Light>(); var l2 = c2.AddComponent<Light>();
            // Added last, yet listed before l2: the tree order of the objects comes first, and the
            // order of adding only decides within one object.
            var l1b = c1.AddComponent<Light>();
            Assert.Same(l1, root.GetComponentInChildren<Light>());
            Assert.Equal(new[] { l1, l1b, l2 }, root.GetComponentsInChildren<Light>());
            c1.SetActive(false);
            // The search skips c1 while it is inactive and goes on to c2. Passing true includes
            // inactive objects and finds l1 again.
            Assert.Same(l2, root.GetComponentInChildren<Light>());
            Assert.Same(l1, root.GetComponentInChildren<Light>(true));
            Assert.Same(root.transform, c2.transform.root);
            l2.enabled = false;
            Assert.Same(l2, c2.GetComponent<Light>()); // disabled ones are found too
        }
    }
}
