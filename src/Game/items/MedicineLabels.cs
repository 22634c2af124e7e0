namespace Velkaro
{
    // Medicine labels by kind, English and Japanese; a kind past the end reads as unknown.
    public partial class Medicine
    {
        static readonly string[] labelsE =
        {
            "Poison", "Survive liquid", "Sleeping liquid", "Zombie liquid", "Diuretic", "AntiZombie liquid", "Hungry",
            "HP Recovery", "Frozen", "Petrified",
        };

        static readonly string[] labelsJ = { "毒薬", "蘇生薬", "睡眠薬", "ゾンビ薬", "利尿薬", "抗ゾンビ薬", "空腹薬", "HP回復薬", "冷凍薬", "石化薬" };

        const string unknownE = "Unknown liquid";
        const string unknownJ = "不明の薬";
    }
}
