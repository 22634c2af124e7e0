namespace Velkaro
{
    // The phrase and name tables every person carries: food names, praise and insult lines and their answers,
    // blackboard lines, club names and capsule toys. The person record copies each into its own field.
    internal static class PhraseTables
    {
        /// <summary>Food and food-like object names; the index is the food number.</summary>
        internal static readonly string[] foods =
        {
            "Cola", "water_bottle", "Cake", "Donuts", "Hambuger", "HamEgg", "IceCream", "Milk", "Waffle", "conserv",
            "fish", "Cauldron", "Pumpkin", "medicine", "Tuna", "Shark", "Onigiri", "Cheese", "Fries", "Tempura",
            "Watermelon", "Orca", "Dolphin", "Turtle", "ZomOyaji_head", "choco", "acorn", "apple", "banana", "cake",
            "candy", "carrot", "cherry", "egg", "galic", "grape", "ham", "hambuger", "icecream", "kiwi",
            "lemon", "mushroom", "onion", "orange", "pea", "pizza", "pumpkin", "tomato", "waffle", "watermelon",
            "yam", "yogult", "burger", "cheese_burger", "double_burger", "double_cheese_burger", "fish_burger", "Beer",
        };

        // saying praise: girls, boys, English
        internal static readonly string[] good2 = { "かわいいね", "かわいい髪型ね", "やせた？", "君かわいいね", "美人", "素敵ね", "きれい", "好き", "・・・好き", "頭良いね" };
        internal static readonly string[] b_good2 = { "かわいいね", "かわいい髪型だね", "やせた？", "君かわいいね", "美人", "素敵だね", "きれいだよ", "好きだよ", "・・・好きだ", "頭良いね" };
        internal static readonly string[] good2E =
        {
            "You look cute", "You have \na cute hairstyle.", "You look thinner", "You're so cute", "You look beauty",
            "You're lovely", "You look nice\n today", "I like you", "...I love you", "You're smart",
        };

        // saying an insult
        internal static readonly string[] bad2 = { "ブス", "きもい", "ださ", "大飯ぐらい", "あっち行ってよ", "うざ", "寝ぐせついてるよ", "きらい", "バカ", "あほ", "ばーか", "ださださじゃん" };
        internal static readonly string[] b_bad2 = { "ブス", "きもい", "ださ", "大飯ぐらい", "あっち行けよ", "うざ", "寝ぐせついてるぜ", "きらいだ", "バカ", "あほ", "ばーか", "ださださじゃん" };
        internal static readonly string[] bad2E =
        {
            "You're Ugly", "disgusting", "It's unreasonable.", "You're getting bigger.", "Go away", "That's annoying",
            "You have bed hair", "I hate you", "You're Fool", "You're stupid", "You're idiot", "unreasonable",
        };

        // answering praise
        internal static readonly string[] good = { "またまたあ", "ほんとにい？", "うれしい", "もっと言って", "ありがとう" };
        internal static readonly string[] b_good = { "またまた", "ほんとに？", "うれしいな", "もっと言ってよ", "ありがとう" };
        internal static readonly string[] goodE = { "No such thing.", "Really?\nThank you", "I'm happy.", "Say more.", "Thank you." };

        // answering an insult
        internal static readonly string[] bad = { "ひどい", "まじで言ってる？", "なにそれ？", "うざ", "きも", "いいかげんにして" };
        internal static readonly string[] b_bad = { "ひでえ", "まじで言ってる？", "なにそれ？", "うざ", "きも", "いいかげんにしろ" };
        internal static readonly string[] badE = { "Terrible.", "Are you serious?", "What is that?", "annoying.", "disgusting.", "That's enough." };

        /// <summary>A teacher's blackboard lines; same index, same fact as teachJ.</summary>
        internal static readonly string[] teach =
        {
            "E=mc^2", "F=ma", "f'=3x^2+x", "Nutrition is \nabsorbed \nin the\n small intestine",
            "Antibiotics are \nnot valid\n for virus", "Edison was born\n on 1847 ",
        };
        internal static readonly string[] teachJ =
        {
            "E=mc^2", "F=ma", "f'=3x^2+x", "栄養は小腸で\n吸収される",
            "抗生物質は\nウイルスには\n効かない", "エジソンは\n1847年に\n生まれた",
        };

        /// <summary>Club names by club number; 0 is no club.</summary>
        internal static readonly string[] clubNameJ = { "", "テニス", "水泳", "ゲーム", "空手", "バスケ", "園芸", "音楽", "調理", "サッカー" };
        internal static readonly string[] clubNameE = { "", "tennis", "swimming", "game", "karate", "basket", "gardening", "music", "cooking", "soccer" };

        /// <summary>Capsule toys; the last two are the rare ones.</summary>
        internal static readonly string[] toyName = { "Bear00", "Bear12", "Bunny04", "Bunny12", "Cat00", "Cat08", "Cat12", "Rozar_toy", "Rozar_toy2" };
    }
}
