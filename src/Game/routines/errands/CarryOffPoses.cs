using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Where a caught killer lies in the arms of the officer carrying it off, by who it is and its body model.</summary>
    public static class CarryOffPoses
    {
        /// <summary>Local position and Euler angles (z-x-y, degrees) under the officer's object.</summary>
        public static (Vector3 position, Vector3 euler) For(bool isPlayer, int model) => (isPlayer, BodyModels.IsSpecial(model)) switch
        {
            (true, true) => (new Vector3(-0.213f, -0.058f, -0.186f), new Vector3(-12.71f, -94.82f, -13.5f)),
            (true, false) => (new Vector3(-0.177f, -0.075f, 0.129f), new Vector3(-12.71f, -94.82f, -13.5f)),
            (false, true) => (new Vector3(1.157f, -0.08f, 0.029f), new Vector3(5.64f, -2.184f, 77.78f)),
            (false, false) => (new Vector3(0.155f, -0.126f, 0.379f), new Vector3(2.938f, -91.035f, -4.418f)),
        };
    }
}
