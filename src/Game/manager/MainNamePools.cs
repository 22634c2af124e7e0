namespace Velkaro
{
    // The pools the spawner draws names from, row-parallel between the Japanese and the Latin writing: row i of
    // one pool is row i of its twin. They are never changed, so a reset leaves them alone.
    public partial class Main
    {
        /// <summary>Given names (hiragana).</summary>
        public static readonly string[] lnames =
        {
            /*   0 */ "あい", "あいこ", "あいな", "あいみ", "あいり", "あかね", "あかり", "あきよ", "あきら", "あけみ",
            /*  10 */ "あさこ", "あさみ", "あやか", "あやこ", "あやみ", "あゆこ", "あゆち", "あゆみ", "あり", "ありさ",
            /*  20 */ "ありな", "あんり", "いと", "いぶき", "うた", "えいこ", "えま", "えみ", "えみか", "えり",
            /*  30 */ "えりか", "えりこ", "えりな", "かおり", "かおる", "かすみ", "かずみ", "かな", "かなえ", "かなこ",
            /*  40 */ "かほ", "かりん", "きこ", "きぬこ", "きみえ", "きみこ", "きょうこ", "きよか", "きよこ", "きよみ",
            /*  50 */ "ぎんとき", "くみこ", "くるみ", "けい", "けいこ", "けいな", "こう", "こころ", "ことえ", "このみ",
            /*  60 */ "さえこ", "さち", "さちえ", "さちこ", "さちよ", "さつき", "さとみ", "さなこ", "さほ", "さやか",
            /*  70 */ "さゆり", "さわこ", "さわみ", "しおり", "しき", "しずか", "しづか", "しの", "しょうこ", "すみこ",
            /*  80 */ "せいな", "せつこ", "せりな", "そのこ", "そんみ", "たえこ", "たかみ", "ただこ", "ちあき", "ちえ",
            /*  90 */ "ちえこ", "ちえみ", "ちか", "ちかこ", "ちづる", "ちはる", "ちひろ", "ちほ", "つぐみ", "つやこ",
            /* 100 */ "てるみ", "とき", "ともえ", "ともか", "ともこ", "なお", "なおえ", "ろざー", "なおみ", "なつき",
            /* 110 */ "なつこ", "なつみ", "なつめ", "なな", "ななこ", "なみ", "なみえ", "なみこ", "なるみ", "ねね",
            /* 120 */ "のどか", "のりえ", "のりこ", "はつえ", "はなこ", "はる", "はるか", "はるな", "はるみ", "ひさえ",
            /* 130 */ "ひとみ", "ひな", "ひなた", "ひろこ", "ひろみ", "ひろよ", "ふき", "ふさこ", "ふみか", "ふみこ",
            /* 140 */ "べに", "まい", "まいこ", "まいな", "まお", "まかな", "まきこ", "まさえ", "まさみ", "まさよ",
            /* 150 */ "ますみ", "まなみ", "まみ", "まみこ", "まや", "まゆこ", "まゆみ", "まり", "まりえ", "まりか",
            /* 160 */ "まりこ", "まりな", "まりん", "みえ", "みお", "みおこ", "みか", "みかこ", "みき", "みきこ",
            /* 170 */ "みく", "みさえ", "みさき", "みずえ", "みずほ", "みちえ", "みちほ", "みちよ", "みつえ", "みつこ",
            /* 180 */ "みずき", "みどり", "みな", "みなみ", "みのり", "みほ", "みむ", "みや", "みやこ", "みゆき",
            /* 190 */ "みよ", "みわ", "みわこ", "むつみ", "めぐみ", "もえこ", "もとこ", "もとみ", "もな", "もなみ",
            /* 200 */ "ももこ", "やすえ", "やすこ", "やよい", "ゆい", "ゆうき", "ゆうこ", "ゆうみ", "ゆうり", "ゆか",
            /* 210 */ "ゆかこ", "ゆかり", "ゆき", "ゆきえ", "ゆきこ", "ゆきの", "ゆきほ", "ゆずか", "ゆに", "ゆみ",
            /* 220 */ "ゆみえ", "ゆり", "ゆりえ", "ゆりか", "ゆりな", "ようこ", "よしえ", "よしこ", "よしみ", "らな",
            /* 230 */ "りえ", "りえこ", "りおん", "りさ", "りさこ", "りな", "りほ", "りょうか", "るいこ", "るみこ",
            /* 240 */ "るりこ", "れいな", "れな", "わか", "わかこ", "わかよ",
        };

        /// <summary>Romanised given names, index for index.</summary>
        public static readonly string[] lnamesE =
        {
            /*   0 */ "Ai", "Aiko", "Aina", "Aimi", "Airi", "Akane", "Akari", "Akiyo", "Akira", "Akemi",
            /*  10 */ "Asako", "Asami", "Ayaka", "Ayako", "Ayami", "Ayuko", "Ayuchi", "Ayumi", "Ari", "Arisa",
            /*  20 */ "Arina", "Anri", "Ito", "Ibuki", "Uta", "Eiko", "Ema", "Emi", "Emika", "Eri",
            /*  30 */ "Erika", "Eriko", "Erina", "Kaori", "Kaoru", "Kasumi", "Kazumi", "Kana", "Kanae", "Kanako",
            /*  40 */ "Kaho", "Karin", "Kiko", "Kinuko", "Kimie", "Kimiko", "Kyoko", "Kiyoka", "Kiyoko", "Kiyomi",
            /*  50 */ "Gintoki", "Kumiko", "Kurumi", "Kei", "Keiko", "Keina", "Kou", "Kokoro", "Kotoe", "Konomi",
            /*  60 */ "Saeko", "Sachi", "Sachie", "Sachiko", "Sachiyo", "Satuki", "Satomi", "Sanako", "Saho", "Sayaka",
            /*  70 */ "Sayuri", "Sawako", "Sawami", "Siori", "Siki", "Sizuka", "Sizuka", "Sino", "Syoko", "Sumiko",
            /*  80 */ "Seina", "Setuko", "Serina", "Sonoko", "Sonmi", "Taeko", "Takami", "Tadako", "Chiaki", "Chie",
            /*  90 */ "Chieko", "Chiemi", "Chika", "Chikako", "Chizuru", "Chiharu", "Chihiro", "Chiho", "Tugumi", "Tuyako",
            /* 100 */ "Terumi", "Toki", "Tomoe", "Tomoka", "Tomoko", "Nao", "Naoe", "Rozar", "Naomi", "Natuki",
            /* 110 */ "Natuko", "Natumi", "Natume", "Nana", "Nanako", "Nami", "Namie", "Namiko", "Narumi", "Nene",
            /* 120 */ "Nodoka", "Norie", "Noriko", "Hatue", "Hanako", "Haru", "Haruka", "Haruna", "Harumi", "Hisae",
            /* 130 */ "Hitomi", "Hina", "Hinata", "Hiroko", "Hiromi", "Hiroyo", "Fuki", "Fusako", "Fumika", "Fumiko",
            /* 140 */ "Beni", "Mai", "Maiko", "Maina", "Mao", "Makana", "Makiko", "Masae", "Masami", "Masayo",
            /* 150 */ "Masumi", "Manami", "Mami", "Mamiko", "Maya", "Mayuko", "Mayumi", "Mari", "Marie", "Marika",
            /* 160 */ "Mariko", "Marina", "Marin", "Mie", "Mio", "Mioko", "Mika", "Mikako", "Miki", "Mikiko",
            /* 170 */ "Miku", "Misae", "Misaki", "Mizue", "Mizuho", "Michie", "Michiho", "Michiyo", "Mitue", "Mituko",
            /* 180 */ "Mizuki", "Midori", "Mina", "Minami", "Minori", "Miho", "Mimu", "Miya", "Miyako", "Miyuki",
            /* 190 */ "Miyo", "Miwa", "Miwako", "Mutumi", "Megumi", "Moeko", "Motoko", "Motomi", "Mona", "Monami",
            /* 200 */ "Momoko", "Yasue", "Yasuko", "Yayoi", "Yui", "Yuhki", "Yuhko", "Yuhmi", "Yuhri", "Yuka",
            /* 210 */ "Yukako", "Yukari", "Yuki", "Yukie", "Yukiko", "Yukino", "Yukiho", "Yuzuka", "Yuni", "Yumi",
            /* 220 */ "Yumie", "Yuri", "Yurie", "Yurika", "Yurina", "Youko", "Yosie", "Yosiko", "Yosimi", "Rana",
            /* 230 */ "Rie", "Rieko", "Rion", "Risa", "Risako", "Rina", "Riho", "Ryoka", "Ruiko", "Rumiko",
            /* 240 */ "Ruriko", "Reina", "Rena", "Waka", "Wakako", "Wakayo",
        };

        /// <summary>Family names (kanji).</summary>
        public static readonly string[] fnames =
        {
            /*   0 */ "三上", "三好", "三木", "三浦", "上原", "中原", "中尾", "中山", "中島", "中嶋",
            /*  10 */ "中川", "中松", "中澤", "中谷", "丸谷", "久保", "久保田", "井上", "仁田脇", "今井",
            /*  20 */ "今川", "今村", "今津", "伊東", "伊賀上", "佐伯", "佐野", "八木", "内山", "内田",
            /*  30 */ "内藤", "富田", "前原", "前田", "北川", "北村", "十川", "千葉", "南", "原",
            /*  40 */ "原田", "友利", "吉川", "吉村", "吉澤", "吉田", "吉越", "吉野", "唐沢", "国本",
            /*  50 */ "土屋", "土志田", "志田", "坂井", "坂口", "坂田", "堀", "堀内", "堂本", "堤",
            /*  60 */ "増渕", "増田", "大", "大塚", "大宅", "大山", "大川", "大曽根", "大村", "大森",
            /*  70 */ "大河原", "大沢", "大浜", "大石", "大西", "大谷", "天野", "太田", "奥山", "奥村",
            /*  80 */ "奥田", "奥野", "安井", "安富", "安澤", "安田", "安藤", "安部", "安食", "室山",
            /*  90 */ "宮森", "宮田", "寺", "寺地", "寺田", "小井土", "小倉", "小南", "小島", "小崎",
            /* 100 */ "小川", "小泉", "小笠原", "小西", "小野", "小野寺", "尾崎", "尾本", "屋比久", "山内",
            /* 110 */ "山口", "山崎", "山川", "山根", "山田", "山辺", "岡本", "岡村", "岡部", "岩井",
            /* 120 */ "岩田", "岸", "竹下", "川上", "川崎", "川村", "工藤", "市川", "平山", "平根",
            /* 130 */ "平田", "平野", "御園", "徳永", "戸崎", "戸田", "斎藤", "新川", "新庄", "日沼",
            /* 140 */ "明石", "星", "星名", "星野", "服部", "木下", "木島", "木嶋", "木村", "本田",
            /* 150 */ "本間", "杉浦", "李", "村山", "村松", "東", "松原", "松尾", "松山", "松岡",
            /* 160 */ "松崎", "松本", "松永", "松浦", "林", "枝本", "柳谷", "柴田", "栗原", "根本",
            /* 170 */ "桐谷", "桑名", "梅宮", "梅田", "森", "森下", "森山", "森川", "舘", "横山",
            /* 180 */ "横田", "橋本", "武田", "水口", "水谷", "水野", "永井", "江上", "江口", "江川",
            /* 190 */ "河合", "泉", "津田", "浜岡", "浮谷", "清水", "清重", "渡辺", "渡部", "湯山",
            /* 200 */ "浜田", "瀬尾", "熊谷", "片山", "片岡", "牛込", "牧野", "田代", "田口", "田島",
            /* 210 */ "田村", "田森", "町", "町田", "都丸", "白井", "白坂", "白石", "真木", "矢野",
            /* 220 */ "石原", "石塚", "石川", "石橋", "石田", "佐山", "神田", "福島", "福田", "秋元",
            /* 230 */ "秋山", "稲光", "稲垣", "稲木", "竹内", "竹平", "笠原", "篠原", "細川", "綱川",
            /* 240 */ "美沢", "羽深", "老田", "芦川", "花坂", "花本", "茶谷", "荒川", "荒木", "菅野",
            /* 250 */ "菊池", "蓮本", "蓮沼", "藤原", "藤田", "西", "西原", "西尾", "西岡", "西川",
            /* 260 */ "西村", "西田", "谷", "谷口", "豊田", "貞永", "辻", "近田", "近藤", "遠藤",
            /* 270 */ "酒井", "野口", "野崎", "野村", "野津", "野田", "金井", "金光", "鈴木", "長南",
            /* 280 */ "長尾", "長川", "長根", "長沢", "関口", "関根", "阿部", "遠山", "青山", "青木",
            /* 290 */ "飯", "馬場", "高原", "高山", "高橋", "高田", "高野", "髙橋", "鳥谷部", "黒川",
            /* 300 */ "黒田", "斉田", "齋藤",
        };

        /// <summary>Romanised family names, index for index.</summary>
        public static readonly string[] fnamesE =
        {
            /*   0 */ "Mikami", "Miyoshi", "Miki", "Miura", "Uehara", "Nakahara", "nakao", "Nakayama", "Nakasima", "Nakasima",
            /*  10 */ "Nakagawa", "Nakamatu", "Nakasawa", "Nakatanani", "Marutani", "Kubo", "Kubota", "Inoue", "Nitawaki", "Imai",
            /*  20 */ "Imagawa", "Imamura", "Imazu", "Itoh", "Igaue", "Saeki", "Sano", "Yagi", "Uchiyama", "Uchida",
            /*  30 */ "naitoh", "Tomita", "Maehara", "maeda", "Kitagawa", "Kitamura", "Togawa", "Chiba", "Minami", "Hara",
            /*  40 */ "Harada", "Tomori", "Yoshikawa", "Yoshimura", "Yosizawa", "Yoshida", "Yoshigosi", "Yosino", "Karasawa", "Kunimoto",
            /*  50 */ "Tuchiya", "Toshida", "Shida", "Sakai", "Sakaguchi", "Sakata", "Hori", "Horiuchi", "Tsujimoto", "Tsumi",
            /*  60 */ "Masubuchi", "Masuda", "Dai", "Ohtsuka", "Ohtani", "Ohyama", "Ohkawa", "Ohsone", "Ohmura", "Ohmori",
            /*  70 */ "Ohgawara", "Ohsawa", "Ohhama", "Ohishi", "Ohnishi", "Ohtani", "Amano", "Ohta", "okuyama", "Okumura",
            /*  80 */ "Okuta", "Okuno", "Yasui", "Yasutomi", "Anzawa", "yasuda", "Andoh", "Abe", "Aziki", "Muroyama",
            /*  90 */ "Miyamori", "Miyata", "Tera", "Teraji", "Terada", "Koido", "Ogura", "Kominami", "Kojima", "Kozaki",
            /* 100 */ "Ogawa", "Koizumi", "Ogasawara", "Konishi", "Ono", "Onodera", "Ozaki", "Bimoto", "Ebihisa", "Yamauchi",
            /* 110 */ "Yamaguchi", "Yamazaki", "Yamakawa", "Yamane", "Yamada", "Yamabe", "Okamoto", "Okamura", "Okabe", "Iwai",
            /* 120 */ "Iwata", "Kishi", "Takeshita", "Kawakami", "Kawasaki", "Kawamura", "Kudoh", "Ichikawa", "Hirayama", "Hirane",
            /* 130 */ "Hirata", "Hirano", "Misono", "Tokunaga", "Tozaki", "Toda", "Saitoh", "Sinkawa", "Sinjoh", "Hinuma",
            /* 140 */ "Akasi", "Hosi", "Hosina", "Hosino", "Hattori", "Kinosita", "Kizima", "Kizima", "Kimura", "Honda",
            /* 150 */ "Honma", "Sugiura", "Ri", "Murayama", "Muramatu", "Azuma", "matubara", "matuo", "Matuyama", "Matuoka",
            /* 160 */ "Matuzaki", "Matumoto", "Matunaga", "Matuura", "Hayasi", "Edamoto", "Yanagitani", "Sibata", "Kurihara", "Nemoto",
            /* 170 */ "Kiritani", "Kuwana", "Umemiya", "Umeda", "Mori", "Morisita", "Moriyama", "Morikawa", "Tate", "Yokoyama",
            /* 180 */ "Yokota", "Hasimoto", "Takeda", "Mizuguchi", "Mizutani", "Mizuno", "Nagai", "Egami", "Eguchi", "Egawa",
            /* 190 */ "Kawai", "Izumi", "Tsuda", "Hamaoka", "Ukitani", "Shimizu", "Kiyosige", "Watanabe", "Watabe", "Yuyama",
            /* 200 */ "Hamada", "Senoh", "Kumagaya", "Katayama", "Kataoka", "Usigome", "Makino", "Tasiro", "Taguchi", "Tajima",
            /* 210 */ "Tamura", "Tamori", "Machi", "Machida", "Tomaru", "Sirai", "Sirosaka", "Siraisi", "Maki", "Yano",
            /* 220 */ "Isihara", "Isizuka", "Isikawa", "Isibasi", "Isida", "Sayama", "Kanda", "Fukusima", "Fukuda", "Akimoto",
            /* 230 */ "Akiyama", "Inabikari", "Inagaki", "Inagi", "Takeuci", "Takehira", "Kasahara", "Sinohara", "Hosogi", "Tunakawa",
            /* 240 */ "Bisawa", "Habuka", "Rohta", "Asikawa", "Hanasaka", "Hanamoto", "Chatani", "Arakawa", "Araki", "Sugano",
            /* 250 */ "Kikuchi", "Hasumoto", "Hasunuma", "Fujiawara", "Fujita", "Nishi", "Nisihara", "Nisio", "Nisioka", "Nisikawa",
            /* 260 */ "Nisimura", "Nisida", "Tani", "Taniguchi", "Toyota", "Sadanaga", "Tsuji", "Chikada", "Kondoh", "Endoh",
            /* 270 */ "Sakai", "Noguchi", "Nozaki", "Nomura", "Nozu", "Noda", "kanai", "Kanamitu", "Suzuki", "Chonan",
            /* 280 */ "Nagao", "Nagakawa", "Nagane", "Nagasawa", "Sekiguchi", "Sekine", "Abe", "Tohyama", "Aoyama", "Aoki",
            /* 290 */ "Ii", "Baba", "Takahara", "Takayama", "Takahasi", "Takada", "Takano", "Takahasi", "Toribe", "Kurokawa",
            /* 300 */ "Kuroda", "Saita", "Saitoh",
        };
    }
}
