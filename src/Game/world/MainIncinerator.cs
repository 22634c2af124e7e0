namespace Velkaro
{
    // The school's incinerator, as the scene hands it over.
    public partial class Main
    {
        /// <summary>The incinerator's doors, fires and centre.</summary>
        public incinerator? incinerator;
    }
}
