namespace Velkaro
{
    // Who the hair salon and the clothes shop serve, and who serves there.
    public partial class Main
    {
        /// <summary>Who sits in the salon chair; -1 empty.</summary>
        public int barber = -1;
        /// <summary>The hairdresser, -1 when none.</summary>
        public int barber2 = -1;
        /// <summary>Who the clothes shop is serving; -1 nobody.</summary>
        public int clothes = -1;
        /// <summary>Who serves in the clothes shop; -1 nobody.</summary>
        public int clothes2 = -1;
    }
}
