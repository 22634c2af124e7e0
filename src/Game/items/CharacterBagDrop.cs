using Velkaro.Engine;

namespace Velkaro
{
    // The school bag let go of at the locker, and the umbrella.
    public partial class Character
    {
        /// <summary>The own school bag, made by the new game.</summary>
        public GameObject? myBag;
        /// <summary>The umbrella held in the rain, null none; the start clears it, nothing opens one yet.</summary>
        public GameObject? kasa;

        /// <summary>A school bag in either hand slot falls where the person stands.</summary>
        public void dropBag()
        {
            if (holdItem && IsBagName(holdItem!.name))
            {
                DropFromSlot(holdItem);
                holdItem = null;
                isItemHave = -1;
            }
            if (holdItem2 && IsBagName(holdItem2!.name))
            {
                DropFromSlot(holdItem2);
                holdItem2 = null;
                isItemHave2 = -1;
            }
        }

        internal static bool IsBagName(string n) => n == "bag" || n == "bag2" || n == "bag3";

        /// <summary>The umbrella by weather, costume and posture: empty, it does nothing yet (no umbrella opens).</summary>
        public void updateKasa() { }
    }
}
