using Velkaro.Engine;

namespace Velkaro
{
    // Where each school bag lies on the player's desk when the player takes the own seat: local to the desk.
    internal static class DeskBagPoses
    {
        internal static readonly (string bag, Vector3 position, Vector3 euler)[] Rows =
        {
            ("bag", new Vector3(0.39f, 0.055f, 0.0018f), new Vector3(0f, 90f, 0f)),
            ("bag2", new Vector3(0.3168f, 0.2237f, 0.004f), new Vector3(-86.1f, 92.26f, -90.85f)),
            ("bag3", new Vector3(0.368f, 0.379f, 0.004f), new Vector3(-86.1f, 92.26f, -90.85f)),
        };
    }
}
