namespace Velkaro
{
    /// <summary>One Hips-rig body model: who may wear it, and the names of its animated and ragdoll variants.</summary>
    internal readonly struct HipsBodyModel
    {
        /// <summary>The person type, sex and body model the row asks for; none for any.</summary>
        public readonly int Type, Sex, Model;
        public readonly string Animated, Ragdoll;

        public HipsBodyModel(int type, int sex, int model, string animated, string ragdoll)
        {
            Type = type;
            Sex = sex;
            Model = model;
            Animated = animated;
            Ragdoll = ragdoll;
        }

        public bool Fits(Character p) =>
            (Type == PersonTypes.None || p.type == Type) && (Sex == Any || p.sex == Sex) && (Model == Any || p.model == Model);

        public const int Any = -1;
    }

    /// <summary>
    /// The Hips-rig bodies in the order a binding looks for them: the delinquent boy's own body, the girls' two
    /// bodies and the boys' one. Every row that fits is tried, so a delinquent boy falls back to the boys' body.
    /// </summary>
    internal static class HipsBodyModels
    {
        const int Any = HipsBodyModel.Any;

        public static readonly HipsBodyModel[] Rows =
        {
            new HipsBodyModel(PersonTypes.DelinquentBoy, Any, Any, "furyo_norag", "furyo_rag"),
            new HipsBodyModel(PersonTypes.None, 0, BodyModels.Girl1, "f02_h_noRag", "f02_h_rag"),
            new HipsBodyModel(PersonTypes.None, 0, BodyModels.Girl2, "f05_h_noRag", "f05_h_rag"),
            new HipsBodyModel(PersonTypes.None, 1, Any, "m01_h_noRag", "m01_h_rag"),
        };
    }
}
