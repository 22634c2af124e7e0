using Velkaro.Engine;

namespace Velkaro
{
    // The Ferris wheel: twelve arms put on its axis when a new game starts, turned a little every frame.
    public partial class Main
    {
        const float WheelDegreesPerSecond = 4f;
        const float WheelAreaX = -200f;

        /// <summary>The wheel's turning axis.</summary>
        public GameObject? kanranAxis;
        /// <summary>Ferris wheel cars, twelve of them.</summary>
        public GameObject?[] kanranGondra = new GameObject?[12];
        /// <summary>How far the wheel has turned, in degrees.</summary>
        public float kanranAxisAngle;

        void BuildFerrisWheel()
        {
            kanranAxisAngle = 0f;
            kanranAxis = GameObject.Find("/KanranSha/hasira/axis");
            kanranGondra = new GameObject?[12];
            GameObject? flame = Resources.Load<GameObject>("flame");
            if (!kanranAxis.Alive() || !flame.Alive())
            {
                Debug.LogWarning("new game: no Ferris wheel axis or no flame resource");
                return;
            }
            for (int j = 0; j < 12; j++)
            {
                GameObject arm = Instantiate(flame, kanranAxis.transform);
                arm.transform.localPosition = new Vector3(0.027f, 0.117f, -2.25f);
                arm.transform.localRotation = Quaternion.Euler(0f, 0f, 30f * j);
                GameObject? cabin = FindDeep(arm, "FerrisWheel");
                kanranGondra[j] = cabin;
                if (cabin.Alive()) cabin.transform.localRotation = Quaternion.Euler(0f, 0f, -(30f * j));
            }
        }

        // the wheel is seen only from the west of town, so it turns only while the player is there
        void TurnFerrisWheel(float dt)
        {
            GameObject? player = ch.Count > playerNo ? ch[playerNo] : null;
            if (!player.Alive() || player.transform.position.x >= WheelAreaX) return;
            kanranAxisAngle += WheelDegreesPerSecond * dt;
            if (kanranAxisAngle >= 360f) kanranAxisAngle -= 360f;
            if (kanranAxis.Alive()) kanranAxis.transform.localRotation = Quaternion.Euler(0f, 0f, kanranAxisAngle);
            for (int j = 0; j < kanranGondra.Length && j < 12; j++)
            {
                GameObject? g = kanranGondra[j];
                if (g.Alive()) g.transform.localRotation = Quaternion.Euler(0f, 0f, -(30f * j) - kanranAxisAngle);
            }
        }
    }
}
