using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// Builds a grid town once, when its object is created: a road piece for every road cell of a fixed map, chosen
    /// from its four neighbours, and rows of terraced houses, three-storey houses and blocks of flats in every
    /// block cell, drawn at random, so each load gives another variation on the same roads. Everything goes under
    /// "/AutoCity/Road".
    /// </summary>
    public class AutoCity : Behaviour
    {
        /// <summary>The road piece of a map cell.</summary>
        public enum RoadPiece
        {
            none = 0, road90V = 1, road90H = 2, road60V = 3, road60H = 4, road30H = 5, road30V = 6,
            crossTL = 7, crossTR = 8, crossTU = 9, crossTD = 10, crossX = 11,
        }

        public const int Rows = 11, Cols = 9;

        /// <summary>Where map cell (0, 0) lies in world x and z; the grid steps 60 m in x, 45 m in z.</summary>
        public int topx = -230, topy = 250;
        public GameObject? road30, road60, road90, crossT, crossX;
        public GameObject? pa;
        /// <summary>1 road, 0 block.</summary>
        public int[,] map = new int[Rows, Cols];
        /// <summary>The road piece per cell; the second side is wider than the map, only columns 0 to 8 are used.</summary>
        public RoadPiece[,] map2 = new RoadPiece[Rows, Rows];
        public GameObject?[] house = new GameObject?[22];
        public GameObject?[] house3 = new GameObject?[22];
        public GameObject?[] building = new GameObject?[3];

        static readonly string[] HouseNames =
        {
            "House/cornerterrace1c", "House/cornerterrace1cm", "House/terraced1a", "House/terraced1am", "House/terraced1c",
            "House/terraced1cm", "House/terraced3c", "House/terraced3cm", "House/terraced4a", "House/terraced4am",
        };

        static readonly string[] House3Names =
        {
            "House3/terracedcorner3story1", "House3/modernterrace3story1cm", "House3/modernterrace3story1",
            "House3/modernterrace3story1c", "House3/modernterrace3story1m", "House3/modernterrace3story2",
            "House3/modernterrace3story2m", "House3/modernterrace3story3", "House3/modernterrace3story3m",
            "House3/modernterrace3story4b", "House3/modernterrace3story4c",
        };

        static readonly string[] BuildingNames = { "building/build_1", "building/build_2", "building/build_3" };

        /// <summary>The town map: a frame of blocks round a road grid with blocks between every other street.</summary>
        public static int[,] TownMap()
        {
            var m = new int[Rows, Cols];
            for (int r = 1; r < Rows - 1; r++)
                for (int c = 1; c < Cols - 1; c++)
                    m[r, c] = r % 2 == 1 || c % 2 == 1 ? 1 : 0;
            return m;
        }

        protected override void OnCreate()
        {
            pa = GameObject.Find("/AutoCity/Road");
            if (!pa.Alive())
            {
                Debug.LogWarning("AutoCity: no /AutoCity/Road, nothing is built");
                return;
            }
            for (int i = 0; i < HouseNames.Length; i++) house[i] = Load(HouseNames[i]);
            for (int i = 0; i < House3Names.Length; i++) house3[i] = Load(House3Names[i]);
            for (int i = 0; i < BuildingNames.Length; i++) building[i] = Load(BuildingNames[i]);
            road30 = Load("Road/Street1Lane30m");
            road60 = Load("Road/Street1Lane60m");
            road90 = Load("Road/Street1Lane90m");
            crossT = Load("Road/CrossT");
            crossX = Load("Road/CrossX");
            map = TownMap();
            map2 = Classify(map);
            mapRender();
        }

        static GameObject? Load(string path)
        {
            var t = Resources.Load<GameObject>(path);
            if (!t.Alive()) Debug.LogWarning("AutoCity: no template " + path);
            return t;
        }

        /// <summary>The road piece of every inner road cell from its left, right, upper and lower neighbours.</summary>
        public static RoadPiece[,] Classify(int[,] map)
        {
            var m2 = new RoadPiece[Rows, Rows];
            for (int r = 1; r < Rows - 1; r++)
                for (int c = 1; c < Cols - 1; c++)
                {
                    if (map[r, c] != 1) continue;
                    int l = map[r, c - 1], rt = map[r, c + 1], u = map[r - 1, c], d = map[r + 1, c];
                    m2[r, c] = (l, rt, u, d) switch
                    {
                        (1, 1, 1, 1) => RoadPiece.crossX,
                        (0, 0, 1, 1) => RoadPiece.road60V,
                        (1, 1, 0, 0) => RoadPiece.road90H,
                        (0, 1, 0, 1) or (1, 0, 0, 1) or (0, 1, 1, 0) or (1, 0, 1, 0) => RoadPiece.crossX,
                        (0, 1, 1, 1) => RoadPiece.crossTU,
                        (1, 1, 0, 1) => RoadPiece.crossTD,
                        (1, 0, 1, 1) => RoadPiece.crossTL,
                        (1, 1, 1, 0) => RoadPiece.crossTR,
                        _ => RoadPiece.none,
                    };
                }
            return m2;
        }

        public void mapRender()
        {
            for (int r = 0; r < Rows; r++)
                for (int c = 0; c < Cols; c++)
                {
                    int x = topx + 60 * c, z = topy - 45 * r;
                    switch (map2[r, c])
                    {
                        case RoadPiece.none: putHouse(x, z); break;
                        case RoadPiece.road90V: put(x, z, road90, new Vector3(-90f, 0f, 0f)); break;
                        case RoadPiece.road90H: put(x, z, road90, new Vector3(-90f, 90f, 0f)); break;
                        case RoadPiece.road60V: put(x, z, road60, new Vector3(-90f, 0f, 0f)); break;
                        case RoadPiece.road60H: break;
                        case RoadPiece.road30H: put(x, z, road30, new Vector3(-90f, 90f, 0f)); break;
                        case RoadPiece.road30V: put(x, z, road30, new Vector3(-90f, 0f, 0f)); break;
                        case RoadPiece.crossTL: put(x, z, crossT, new Vector3(-90f, 0f, 0f)); break;
                        case RoadPiece.crossTR: put(x, z, crossT, new Vector3(-90f, 90f, 0f)); break;
                        case RoadPiece.crossTU: put(x, z, crossT, new Vector3(-90f, 180f, 0f)); break;
                        case RoadPiece.crossTD: put(x, z, crossT, new Vector3(-90f, -90f, 0f)); break;
                        case RoadPiece.crossX: put(x, z, crossX, new Vector3(-90f, 0f, 0f)); break;
                    }
                }
        }

        /// <summary>Instantiates a template under the town's parent at (x, 0, y), turned by Euler angles in degrees.</summary>
        public void put(float x, float y, GameObject? template, Vector3 rotation) => Place(template, new Vector3(x, 0f, y), rotation);

        void Place(GameObject? template, Vector3 at, Vector3 euler)
        {
            if (!template.Alive() || !pa.Alive()) return;
            var go = Instantiate(template, at, Quaternion.Euler(euler), pa.transform);
            go.name = template.name;
        }

        // the building slots: (slot row, slot column, chance, x offset, z offset, needs the last variant not 1,
        // records the variant, yaw for variant 1, yaw on a low second draw, yaw otherwise)
        static readonly (int r, int i, int chance, float dx, float dz, bool notAfterOne, bool records, float yaw1, float yawLow, float yawHigh)[] BuildingSlots =
        {
            (3, 4, 7000, 14f, 31.5f, false, true, 180f, -90f, 0f),
            (3, 6, 7000, 40f, 31.5f, true, true, 180f, -90f, 0f),
            (3, 2, 5000, -17f, 31.5f, true, false, 180f, -90f, 0f),
            (3, 0, 7000, -38f, 31.5f, false, true, 180f, -90f, 0f),
            (-2, 0, 7000, -38f, -21f, false, true, 0f, -90f, 180f),
            (-2, 2, 5000, -17f, -21f, true, false, 0f, 90f, 180f),
        };

        /// <summary>Fills one block cell centred on (x, 0, y) with houses and buildings; border cells only on their town side.</summary>
        public void putHouse(float x, float y)
        {
            int flip = Rand.Range(0, 2);
            int lastVariant = -1;
            bool left = x == topx, right = x == topx + 480, top = y == topy, bottom = y == topy - 450;
            for (int r = -3; r <= 3; r++)
            {
                // a building on the row's first slot takes the slot beside it as well
                bool besideBuilding = false;
                for (int i = 0; i < 8; i++)
                {
                    if (left && i < 6) continue;
                    if (right && i > 1) continue;
                    if (top && r > -2) continue;
                    if (bottom && r != 3) continue;

                    int v = Rand.Range(0, 10000) < 3000 ? 0 : 2;
                    if (Rand.Range(0, 10000) < 1000) v = 1;

                    bool built = false;
                    foreach (var b in BuildingSlots)
                    {
                        if (b.r != r || b.i != i) continue;
                        if (b.notAfterOne && lastVariant == 1) continue;
                        if (Rand.Range(0, 10000) >= b.chance) continue;
                        float yaw = v == 1 ? b.yaw1 : Rand.Range(0, 10000) < 3000 ? b.yawLow : b.yawHigh;
                        Place(building[v], new Vector3(x + b.dx, 0f, y + b.dz), new Vector3(0f, yaw, 0f));
                        if (b.records) lastVariant = v;
                        if (i == 0) besideBuilding = true;
                        built = true;
                        break;
                    }
                    if (built) continue;

                    if (flip == 0 && (i == 2 || i == 5)) continue;
                    if (flip == 1 && (r == -1 || r == 2)) continue;
                    // beside a building at column 0 the house would stand inside it
                    if (i == 1 && besideBuilding) continue;

                    bool terrace = Rand.Range(0, 10000) < 7000;
                    var set = terrace ? house : house3;
                    int h = terrace ? Rand.Range(2, 10) : Rand.Range(2, 11);
                    int index = h;
                    float yawH;
                    bool corner = true;
                    if ((r == -3 || r == 3) && i == 0) { index = 0; yawH = terrace ? -90f : 0f; }
                    else if (r == -3 && i == 7) { index = 0; yawH = 180f; }
                    else if (r == 3 && i == 7) { index = 0; yawH = 0f; }
                    else
                    {
                        corner = false;
                        if (i == 0) yawH = -90f;
                        else if (i == 7) yawH = 90f;
                        else if (r == 3) yawH = 0f;
                        else if (r == -3) yawH = 180f;
                        else if (r == 1) yawH = 0f;
                        else if (r == 0) yawH = 180f;
                        else if (r == -2) yawH = 0f;
                        else yawH = i switch { 1 => 90f, 3 => -90f, 4 => 90f, 6 => -90f, _ => 0f };
                    }
                    var at = new Vector3(x + (i - 4) * 12.5f + 6f, 0f, y + 10f * r);
                    if (!corner)
                    {
                        float jitter = Rand.Range(-2f, 2f);
                        if (flip == 0) at.z += jitter; else at.x += jitter;
                    }
                    Place(set[index], at, new Vector3(0f, yawH, 0f));
                }
            }
        }
    }
}
