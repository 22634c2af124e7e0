using System.Collections;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Player
{
    /// <summary>
    /// The walk scene with nine stand-in vehicles carrying the part and marker names a mount looks up, spread
    /// along x so only one is in reach at a time, each with a controller 1 m wide and 1.2 m tall standing on its
    /// pivot, and the engine and rotor clips on the manager.
    /// </summary>
    public sealed class RideScene : System.IDisposable
    {
        public readonly WalkScene W;
        public readonly GameObject[] Vehicles = new GameObject[9];
        public Character P => W.P;
        public Main Main => W.Main;
        public ScriptedInput In => W.In;

        public static readonly string[][] PartNames =
        {
            new[] { "PedalPivot", "Cylinder098", "Cylinder105" },
            new[] { "TireFront", "TireBack" },
            new string[0],
            new[] { "wheel_F_L_LOD2", "wheel_F_R_LOD2", "wheel_B_L_LOD2", "wheel_B_R_LOD2" },
            new[] { "Special_Forces_Helicopter_mainrotor8", "Special_Forces_Helicopter_backrotor8" },
            new[] { "Wheel_L", "Wheel_R", "Wheel_Back_L", "Wheel_Back_R" },
            new[] { "FrontWheel", "BackWheel" },
            new[] { "Wheel_L", "Wheel_R", "Wheel_Back_L", "Wheel_Back_R" },
            new[] { "front_wheel", "back_wheel" },
        };

        static readonly string[] Names = { "mountine_bike2", "Vespa", "yacht", "Jeep", "Heli", "Car", "Bike", "OpenCar", "KS750" };
        public static readonly string[] Markers = { "RightGrip", "LeftGrip", "gravity", "BikeLookAt", "RightFoot", "LeftFoot" };

        public RideScene(IEnumerable<string>? leaveOut = null)
        {
            W = new WalkScene();
            var skip = new HashSet<string>(leaveOut ?? new string[0]);
            P.mobiles = new GameObject?[10];
            for (int k = 0; k < 9; k++)
            {
                var v = new GameObject(Names[k]);
                v.transform.position = new Vector3(20f * (k + 1), 0f, 0f);
                // the scooter is drawn scaled down, as in the scene; its controller keeps its size in metres
                float scale = k == 1 ? 0.42f : 1f;
                v.transform.localScale = Vector3.one * scale;
                var cc = v.AddComponent<CharacterController>();
                cc.radius = 0.5f / scale;
                cc.height = 1.2f / scale;
                cc.center = new Vector3(0f, 0.6f / scale, 0f);
                var body = new GameObject("body");
                body.transform.SetParent(v.transform, false);
                foreach (string n in PartNames[k]) Child(n == "TireFront" ? body : v, n, skip);
                foreach (string n in Markers) Child(v, n, skip);
                P.mobiles[k] = v;
                Vehicles[k] = v;
            }
            Main.mobilesCC[4] = Vehicles[4].GetComponent<CharacterController>();
            Main.se25 = new AudioClip("se25");
            Main.se35 = new AudioClip("se35");
            P.audioSource = P.gameObject.AddComponent<AudioSource>();
            W.Step();
        }

        static void Child(GameObject parent, string name, HashSet<string> skip)
        {
            if (skip.Contains(name)) return;
            new GameObject(name).transform.SetParent(parent.transform, false);
        }

        /// <summary>Puts the vehicle at a place and mounts it the way the chain does.</summary>
        public void Mount(int kind, Vector3? at = null)
        {
            if (at.HasValue) Vehicles[kind].transform.position = at.Value;
            P.mobileNo = kind;
            P.isJump = false;
            P.mobileRide(kind);
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>Holds a routine open on a person so a test can see whether it was stopped.</summary>
    public sealed class Idler : Behaviour
    {
        public Routine? Running;
        public void Begin() => Running = StartRoutine(Forever());
        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }
}
