using System;
using System.Collections.Generic;

namespace Velkaro
{
    /// <summary>The store's keys that hold the game's records, with each record's type.</summary>
    public static class SaveRecords
    {
        public static readonly IReadOnlyDictionary<string, Type> ByKey = new Dictionary<string, Type>
        {
            ["env1"] = typeof(Main.envData),
            ["mis1"] = typeof(Main.missionData),
            ["p1"] = typeof(Main.user),
            ["p2"] = typeof(Main.user),
            ["p1b"] = typeof(Main.user2),
            ["p2b"] = typeof(Main.user2),
        };
    }
}
