namespace Velkaro
{
    /// <summary>How a fallen body takes over the pose of the standing one.</summary>
    public enum PoseCopy { None, WholeBody, RootM, PelvisRoot }

    /// <summary>One row of the twin-model table: the bodies it applies to, the direction and what they become.</summary>
    public sealed class BodySwapRow
    {
        /// <summary>The old man's or the zombie girl's type for the rows of those types only; none for every other type.</summary>
        public int type = PersonTypes.None;
        public string[] from = System.Array.Empty<string>();
        /// <summary>true standing up, false going down.</summary>
        public bool flag;
        /// <summary>The body's resource name under "Velkaro/", or null when the person has no such twin.</summary>
        public System.Func<Character, string, string?> to = (c, now) => null;
        public PoseCopy copy;
        /// <summary>Hips-rig rows: the hair objects go first, and a person on the bus is put back on it.</summary>
        public bool hipsRig;
        /// <summary>The shrine maiden's old body goes before the new one comes.</summary>
        public bool destroyFirst;
    }

    /// <summary>The animated and ragdoll variants of every twin-model body.</summary>
    public static class BodySwapTable
    {
        static string? HipsTwin(Character c, bool ragdoll, bool wasDelinquent)
        {
            string tail = ragdoll ? "_rag" : "_noRag";
            if (wasDelinquent) return ragdoll ? "furyo_rag" : "furyo_norag";
            if (c.sex == 1) return "m01_h" + tail;
            if (c.sex == 0 && c.model == BodyModels.Girl2) return "f05_h" + tail;
            if (c.sex == 0 && c.model == BodyModels.Girl1) return "f02_h" + tail;
            return null;
        }

        public static readonly BodySwapRow[] Rows =
        {
            new BodySwapRow { type = PersonTypes.ZombieOldMan, from = new[] { "ZomOyaji_rag", "ZomOyaji_nohead" }, flag = true, to = (c, now) => "zomOyaji" },
            new BodySwapRow { type = PersonTypes.ZombieOldMan, from = new[] { "ZomOyaji_noRag", "zomOyaji" }, flag = false, to = (c, now) => c.existHead ? "ZomOyaji_rag" : "ZomOyaji_nohead", copy = PoseCopy.WholeBody },
            new BodySwapRow { type = PersonTypes.ZombieGirl, from = new[] { "zgirl_rag" }, flag = true, to = (c, now) => "zgirl_noRag" },
            new BodySwapRow { type = PersonTypes.ZombieGirl, from = new[] { "zgirl_noRag" }, flag = false, to = (c, now) => "zgirl_rag", copy = PoseCopy.RootM },
            new BodySwapRow
            {
                from = new[] { "f02_h_rag", "f05_h_rag", "m01_h_rag", "furyo_rag" }, flag = true, hipsRig = true,
                to = (c, now) => HipsTwin(c, false, now == "furyo_rag"),
            },
            new BodySwapRow
            {
                from = new[] { "f02_h_noRag", "f05_h_noRag", "m01_h_noRag", "furyo_norag" }, flag = false, hipsRig = true, copy = PoseCopy.PelvisRoot,
                to = (c, now) => HipsTwin(c, true, now == "furyo_norag"),
            },
            new BodySwapRow { from = new[] { "Vodeze_rag" }, flag = true, to = (c, now) => "Vodeze_noRag" },
            new BodySwapRow { from = new[] { "Vodeze_noRag" }, flag = false, to = (c, now) => "Vodeze_rag", copy = PoseCopy.RootM },
            new BodySwapRow { from = new[] { "Rozar_rag" }, flag = true, to = (c, now) => "Rozar_noRag" },
            new BodySwapRow { from = new[] { "Rozar_noRag" }, flag = false, to = (c, now) => "Rozar_rag", copy = PoseCopy.RootM },
            new BodySwapRow { from = new[] { "Ravar_rag" }, flag = true, to = (c, now) => "Ravar_norag" },
            new BodySwapRow { from = new[] { "Ravar_norag" }, flag = false, to = (c, now) => "Ravar_rag", destroyFirst = true },
        };

        /// <summary>The row for a body of that name going that way; the zombie rows only for their own types.</summary>
        public static BodySwapRow? Find(int type, string body, bool flag)
        {
            int rowType = PersonTypes.IsSpawnedZombie(type) ? type : PersonTypes.None;
            foreach (var r in Rows)
            {
                if (r.type != rowType || r.flag != flag) continue;
                foreach (var n in r.from) if (n == body) return r;
            }
            return null;
        }
    }
}
