using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    public class DeactivationTests
    {
        public class Flag : Behaviour
        {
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
                off.SetActive(false);
            });
            Flag.log.Clear();
            root.SetActive(false);
            Assert.Equal(new[] { "-root", "-child" }, Flag.log);
            Flag.log.Clear();
            root.SetActive(true);
            Assert.Equal(new[] { "+root", "+child" }, Flag.log);
        }
    }
}
