namespace Velkaro
{
    // The town's road graph: node n's exits sit at 3n, 3n + 1 and 3n + 2, -1 marking an empty slot. Every link goes
    // both ways but 4->5, 5->6, 6->7 and 9->10, which are one-way; every node has two or three exits.
    internal static class RoadGraphTable
    {
        internal const int Slots = 3;

        internal static readonly int[] cross =
        {
            1, 7, -1,
            2, 6, 0,
            3, 5, 1,
            4, 2, -1,
            5, 11, 3,
            6, 10, 2,
            7, 1, -1,
            8, 0, -1,
            9, 15, 7,
            10, 14, 8,
            11, 13, 5,
            12, 4, 10,
            13, 11, -1,
            14, 10, 12,
            15, 9, 13,
            8, 14, -1,
        };

        /// <summary>Number of nodes the table describes.</summary>
        internal static int NodeCount => cross.Length / Slots;
    }
}
