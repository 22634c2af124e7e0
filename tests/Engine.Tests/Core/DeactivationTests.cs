/*
 * Checks how switching an object on or off reaches the objects below it. One test records the
 * enable and disable calls of a small tree in a static log; the other reads activeInHierarchy
 * before and after each kind of change, so that an answer kept too long would show. Both build
 * their tree in the TestWorld callback and change it afterwards.
 */
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    public class DeactivationTests
    {
        public class Flag : Behaviour
        {
            /// <summary>
            /// Static, so the instances share one list and the order of calls between objects can
            /// be compared. It outlives a world and has to be cleared before each measured step.
            /// </summary>
            public static readonly List<string> log = new List<string>();
            protected override void OnEnable() => log.Add("+" + name);
            protected override void OnDisable() => log.Add("-" + name);
        }

        [Fact]
        public void DeactivatingAnObjectDisablesItAndItsActiveDescendantsOnly()
        {
            GameObject root = null!;
            using var w = new TestWorld(h =>
            {
                root = new GameObject("root"); root.AddComponent<Flag>();
                var child = new GameObject("child"); child.AddComponent<Flag>(); child.transform.SetParent(root.transform, false);
                var off = new GameObject("off"); off.AddComponent<Flag>(); off.transform.SetParent(root.transform, false);
                var under = new GameObject("under"); under.AddComponent<Flag>(); under.transform.SetParent(off.transform, false);
                // From here "under" is inactive through its parent while its own switch is still
                // on.
                off.SetActive(false);
            });
            Flag.log.Clear();
            root.SetActive(false);
            Assert.Equal(new[] { "-root", "-child" }, Flag.log);
            Flag.log.Clear();
            // "off" keeps its own switch, so turning the root on again wakes neither it nor
            // "under".
            root.SetActive(true);
            Assert.Equal(new[] { "+root", "+child" }, Flag.log);
        }

        // the answer is kept between changes of the tree: each kind of change shows at once, also right after a read
        [Fact]
        public void ActiveInHierarchyFollowsEveryChangeRightAfterItWasRead()
        {
            GameObject root = null!, mid = null!, leaf = null!, off = null!, template = null!;
            using var w = new TestWorld(h =>
            {
                root = new GameObject("root");
                mid = new GameObject("mid"); mid.transform.SetParent(root.transform, false);
                leaf = new GameObject("leaf"); leaf.transform.SetParent(mid.transform, false);
                off = new GameObject("off"); off.SetActive(false);
                // Made inside the template scope, this object reads as inactive although it is not
                // switched off.
                using (h.TemplateScope()) template = new GameObject("template");
            });
            Assert.True(leaf.activeInHierarchy);
            root.SetActive(false);
            Assert.False(leaf.activeInHierarchy);
            root.SetActive(true);
            Assert.True(leaf.activeInHierarchy);
            mid.transform.SetParent(off.transform, true);
            Assert.False(leaf.activeInHierarchy);
            // a copy of the switched-off branch stands on its own, switched on
            var copy = Object.Instantiate(mid);
            // The copy of "mid" is not placed under "off", so its leaf has no inactive ancestor.
            Assert.True(copy.transform.GetChild(0).gameObject.activeInHierarchy);
            mid.transform.SetParent(null, true);
            Assert.True(leaf.activeInHierarchy);
            Assert.False(template.activeInHierarchy);
            var made = Object.Instantiate(template);
            Assert.True(made.activeInHierarchy);
            Assert.False(template.activeInHierarchy);
            // Being a template passes down the tree: an ordinary active object turns inactive once
            // it hangs under one.
            made.transform.SetParent(template.transform, true);
            Assert.False(made.activeInHierarchy);
        }
    }
}
