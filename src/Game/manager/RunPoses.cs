using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The player's and the camera's pose at exit, in the game's frame (y up, degrees), with the player's health and whether its game is over.</summary>
    public static class RunPoses
    {
        /// <summary>Adds "player" {x, y, z, yaw, hp, gameOver} and "camera" {x, y, z, yaw, pitch} where they exist.</summary>
        public static void AddTo(Dictionary<string, object> fig)
        {
            var chcc = Main.chcc;
            GameObject? mo = GameObject.Find("/Main");
            Main? main = mo.Alive() ? mo.GetComponent<Main>() : null;
            int no = main.Alive() ? main.PlayerNo : -1;
            if (no >= 0 && no < chcc.Count && chcc[no].Alive())
            {
                Character p = chcc[no];
                var t = p.transform;
                var pose = Pose(t.position, t.eulerAngles.y, null);
                pose["hp"] = System.Math.Round(p.hp, 2);
                pose["gameOver"] = Main.isGameOver;
                fig["player"] = pose;
            }
            Camera? cam = Camera.main;
            if (cam.Alive())
            {
                var t = cam.transform;
                Vector3 e = t.eulerAngles;
                fig["camera"] = Pose(t.position, e.y, Mathf.DeltaAngle(0f, e.x));
            }
        }

        static Dictionary<string, object> Pose(Vector3 p, float yaw, float? pitch)
        {
            var d = new Dictionary<string, object>
            {
                ["x"] = System.Math.Round(p.x, 3), ["y"] = System.Math.Round(p.y, 3), ["z"] = System.Math.Round(p.z, 3),
                ["yaw"] = System.Math.Round(yaw, 2),
            };
            if (pitch.HasValue) d["pitch"] = System.Math.Round(pitch.Value, 2);
            return d;
        }
    }
}
