using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>One delinquent raid: the player's vehicle taken, its wheels, where it is left and how it sits under the rider.</summary>
    public readonly struct RaidRide
    {
        /// <summary>Vehicle number in the player's list and in the manager's riders.</summary>
        public readonly int Slot;
        public readonly string FrontWheel, BackWheel;
        /// <summary>Way point near which the vehicle is left (the offset below is added).</summary>
        public readonly int Hangout;
        /// <summary>Where the vehicle sits under its rider; none keeps the place it had when mounted.</summary>
        public readonly Vector3? Seat;

        public RaidRide(int slot, string frontWheel, string backWheel, int hangout, Vector3? seat)
        {
            Slot = slot;
            FrontWheel = frontWheel;
            BackWheel = backWheel;
            Hangout = hangout;
            Seat = seat;
        }
    }

    /// <summary>The two raids, their hangouts and the sitting spots of the delinquents.</summary>
    public static class RaidTable
    {
        /// <summary>The motorbike, taken by the delinquent boy.</summary>
        public static readonly RaidRide Bike = new RaidRide(6, "FrontWheel", "BackWheel", 7, null);
        /// <summary>The scooter, taken by person 63.</summary>
        public static readonly RaidRide Scooter = new RaidRide(1, "TireFront", "TireBack", 17, new Vector3(0f, 0.246f, -0.058f));

        /// <summary>Person who takes the scooter.</summary>
        public const int ScooterRider = 63;
        /// <summary>Added to the hangout way point: the vehicle is left beside the seat, not on it.</summary>
        public static readonly Vector3 HangoutOffset = new Vector3(-2f, 0f, -2f);

        /// <summary>Sitting spot of everybody but the delinquent girls.</summary>
        public const int Seat = 7;
        /// <summary>Sitting spots of the delinquent girls, by model 0 and 1.</summary>
        public const int GirlSeat = 17, GirlSeat2 = 18;
    }
}
