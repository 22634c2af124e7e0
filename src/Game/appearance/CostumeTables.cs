namespace Velkaro
{
    /// <summary>
    /// The girls' costume table and the clothes tickets. A slot code is <see cref="Face"/> for the eye colour's
    /// face material, <see cref="Own"/> plus an offset for the costume material of the costume's own number plus
    /// that offset, or a plain costume material number.
    /// </summary>
    internal static class CostumeTables
    {
        public const int Face = -1;
        public const int Own = 1000;
        /// <summary>The body mesh of the costume's own number.</summary>
        public const int OwnMesh = 1000;

        /// <summary>One row: costumes from..to; mesh and two slots on body model 0 (and the other models), then on body model 1.</summary>
        internal readonly struct Row
        {
            public readonly int from, to, mesh0, a0, b0, mesh1, a1, b1;

            public Row(int from, int to, int mesh0, int a0, int b0, int mesh1, int a1, int b1)
            {
                this.from = from; this.to = to;
                this.mesh0 = mesh0; this.a0 = a0; this.b0 = b0;
                this.mesh1 = mesh1; this.a1 = a1; this.b1 = b1;
            }
        }

        const int F = Face, C = Own, M = OwnMesh;

        static readonly Row[] Girls =
        {
            new Row(0, 0, 0, C, F, 0, C, F),
            new Row(1, 1, 1, C, F, 1, F, C),
            new Row(2, 2, 2, C, F, 2, 27, F),
            new Row(3, 3, 3, C, F, 3, F, C),
            new Row(4, 5, M, C, F, M, C, F),
            new Row(6, 6, 6, C, F, 6, 28, F),
            new Row(7, 7, 7, F, C, 7, 29, F),
            new Row(8, 8, 1, C, F, -1, 0, 0),
            new Row(9, 10, 1, C, F, 1, F, C),
            new Row(11, 11, 8, C, F, 8, F, 1),
            new Row(12, 12, 7, F, C, 7, 28, F),
            new Row(13, 24, 1, C, F, 1, F, C),
            new Row(25, 25, 10, C, F, 10, F, C),
            new Row(26, 29, 1, C, F, 1, F, C),
            new Row(30, 30, 11, C, F, 11, F, C),
            new Row(31, 31, 12, C, F, 12, F, C),
            new Row(32, 32, 13, F, C, 13, F, 33),
            new Row(33, 35, 13, F, C + 1, 11, F, C + 4),
            new Row(36, 38, 11, C + 1, F, 0, C + 4, F),
            new Row(39, 39, 0, 40, F, 1, F, 43),
            new Row(40, 41, 0, C + 1, F, 0, C + 4, F),
            new Row(42, 42, 1, 43, F, 7, 46, F),
            new Row(43, 43, 0, 44, F, 7, 47, F),
            new Row(44, 44, 0, 45, F, 7, 48, F),
            new Row(45, 45, 11, 50, F, 7, 49, F),
            new Row(46, 46, 11, 51, F, 11, F, 50),
            new Row(47, 47, 0, 52, F, 11, F, 51),
            new Row(48, 48, 0, 53, F, 0, 52, F),
            new Row(49, 49, 1, C, F, 0, 53, F),
            new Row(50, 50, 1, C, F, 1, F, 8),
        };

        /// <summary>
        /// Mesh and slots of a girl's costume; body model 1 reads its own columns, every other model the first.
        /// Costumes past the table (other body models only) take mesh 1 with their own material and the face.
        /// Mesh -1: the body keeps what it wears.
        /// </summary>
        public static (int mesh, int slot0, int slot1) Girl(int cosNo, int model)
        {
            foreach (Row r in Girls)
            {
                if (cosNo < r.from || cosNo > r.to) continue;
                if (model == BodyModels.Girl2) return (r.mesh1 == M ? cosNo : r.mesh1, Resolve(r.a1, cosNo), Resolve(r.b1, cosNo));
                if (model != BodyModels.Girl1 && cosNo > Costumes.Girl1Last) break;
                return (r.mesh0 == M ? cosNo : r.mesh0, Resolve(r.a0, cosNo), Resolve(r.b0, cosNo));
            }
            return (1, cosNo, Face);
        }

        static int Resolve(int code, int cosNo) => code == Face ? Face : code >= Own - 100 ? cosNo + code - Own : code;

        // boys' costumes that put the hair-and-face material first
        static readonly int[] FaceFirstBoyCostumes = { 0, 5, 7, 8, 9, 10, 11 };

        public static bool BoyFaceFirst(int cosNo) => System.Array.IndexOf(FaceFirstBoyCostumes, cosNo) >= 0;

        /// <summary>Clothes tickets 1-9: costume on body model 0, then on body model 1.</summary>
        static readonly (int model0, int model1)[] Tickets =
        {
            (39, 36), (40, 37), (43, 40), (44, 41), (47, 48), (48, 49), (10, 10), (42, 39), (8, 50),
        };

        public static int Ticket(int ticketNo, int model)
        {
            if (ticketNo < 1 || ticketNo > Tickets.Length) return 0;
            return model switch
            {
                BodyModels.Girl1 => Tickets[ticketNo - 1].model0,
                BodyModels.Girl2 => Tickets[ticketNo - 1].model1,
                _ => 0,
            };
        }
    }
}
