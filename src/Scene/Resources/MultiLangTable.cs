namespace Velkaro.Scene
{
    /// <summary>
    /// The Spanish table "MultiLang": one "English,Spanish" pair per line, keyed by the exact English text (a
    /// backslash and n stand for a line break; no commas inside a text). It starts with the phrases whose Spanish
    /// wording the game already uses; the rest of the interface is added with the translations.
    /// </summary>
    internal static class MultiLangTable
    {
        static readonly string[] Lines =
        {
            "Morning,mañana",
            "FreeTime,tiempo libre",
            "ClubTime,hora de ir al club",
            "LunchTime,hora del almuerzo",
            "AfterSchool,despues de clases",
            @"(B)Crouch\n,(B)Agacharse\n",
            @"(B)StandUp\n,(B)Levántate\n",
            @"(X)Swing\n,(X)Oscilación\n",
            @"(X)Shoot\n,(X)Disparar\n",
            @"(X)Kick\n,(X)Patada\n",
            @"(Y)Message\n(R)Fly\n(L)Info,(Y)Mensaje\n(R)Vuelo\n(L)Info",
            "(A)Pick up ,(A)Recoger ",
            @"(R)Drag (L)Info.\n#,(R)Arrastrar (L)Info.\n#",
            @"(A)Talk (B)Follow me\n(R)Carry (L)Info.\n#,(A)Hablar (B)Sígueme\n(R)Arrastrar (L)Info.\n#",
            @"just a moment\n(,sólo un momento\n(",
            " President, Presidente",
            " Secretary, Secretaria",
            " Treasurer, Tesorero",
            " Safety Committee, comite de seguridad",
            "The most like:,el que mas gusta:",
            @"The most like:none\n,el que mas gusta:none\n",
            "The most hate:,el mas odia:",
            @"The most hate:none\n,el mas odia:none\n",
            "The most being liked:,el que más gustado:",
            @"The most being liked:none\n,el que más gustado:none\n",
            "The most being hated:,el que más odiado:",
            @"The most being hated:none\n,el que más odiado:none\n",
            "Emotion{2:f1} HP{1:f0}/{3:f0} Hungry{0:f0} ,Emotion{2:f1} HP{1:f0}/{3:f0} Hambre{0:f0} ",
            "Gun{1}/{2} HP{4:f1} ${3:f1} Eval{0:f1},Arma{1}/{2} HP{4:f1} ${3:f1} ",
        };

        public static string Text => string.Join("\n", Lines) + "\n";
    }
}
