"""
Translations of the catalogue texts in the game's five languages, in the order of the language
list (English, German, Polish, Arabic, Hebrew): item, enemy, location and spell names, item
descriptions, spell effect texts and stat names. gen_lang.py writes them into
src/Game/data/lang/*.json. The English column must match the catalogue data; the generator
stops when it does not. New entries are appended: the lists are read by catalogue id.
"""

# Item names by item id (0 is the empty item and has no name).
ITEM_NAMES = {
    1: ("Wooden Sword", "Holzschwert", "Drewniany miecz", "سيف خشبي", "חרב עץ"),
    2: ("Pot-lid Shield", "Topfdeckelschild", "Tarcza z pokrywki", "ترس غطاء القدر", "מגן מכסה סיר"),
    3: ("Leather Cap", "Lederkappe", "Skórzana czapka", "قبعة جلدية", "כובע עור"),
    4: ("Slingshot", "Steinschleuder", "Proca", "مقلاع", "קלע"),
    5: ("Patched Shirt", "Geflicktes Hemd", "Połatana koszula", "قميص مرقّع", "חולצה מטולאת"),
    6: ("Apple Core", "Apfelrest", "Ogryzek jabłka", "بقايا تفاحة", "שארית תפוח"),
    7: ("Bread Crust", "Brotkruste", "Skórka chleba", "كسرة خبز", "קרום לחם"),
    8: ("Kitchen Knife", "Küchenmesser", "Nóż kuchenny", "سكين مطبخ", "סכין מטבח"),
    9: ("Oak Club", "Eichenknüppel", "Dębowa pałka", "هراوة من البلوط", "אלת אלון"),
    10: ("Cloth Hood", "Stoffkapuze", "Płócienny kaptur", "قلنسوة قماشية", "ברדס בד"),
    11: ("Cloth Tunic", "Stofftunika", "Płócienna tunika", "سترة قماشية", "טוניקת בד"),
    12: ("Cloth Trousers", "Stoffhose", "Płócienne spodnie", "سروال قماشي", "מכנסי בד"),
    13: ("Straw Sandals", "Strohsandalen", "Słomiane sandały", "صندل من القش", "סנדלי קש"),
    14: ("Berry Juice", "Beerensaft", "Sok z jagód", "عصير التوت", "מיץ פירות יער"),
    15: ("Wheel of Cheese", "Käselaib", "Krąg sera", "قرص جبن", "גלגל גבינה"),
    16: ("Healing Herbs", "Heilkräuter", "Zioła lecznicze", "أعشاب شافية", "עשבי מרפא"),
    17: ("Sour Mushroom", "Saurer Pilz", "Kwaśny grzyb", "فطر حامض", "פטרייה חמוצה"),
    18: ("Rat Tail", "Rattenschwanz", "Szczurzy ogon", "ذيل جرذ", "זנב עכברוש"),
    19: ("Copper Button", "Kupferknopf", "Miedziany guzik", "زر نحاسي", "כפתור נחושת"),
    20: ("Short Sword", "Kurzschwert", "Krótki miecz", "سيف قصير", "חרב קצרה"),
    21: ("Pitchfork", "Mistgabel", "Widły", "مذراة", "קלשון"),
    22: ("Hunting Bow", "Jagdbogen", "Łuk myśliwski", "قوس صيد", "קשת ציד"),
    23: ("Practice Arrows", "Übungspfeile", "Strzały ćwiczebne", "سهام تدريب", "חיצי אימון"),
    24: ("Hunting Arrows", "Jagdpfeile", "Strzały myśliwskie", "سهام صيد", "חיצי ציד"),
    25: ("Wooden Buckler", "Holzbuckler", "Drewniany puklerz", "ترس خشبي", "מגן עץ קטן"),
    26: ("Leather Hood", "Lederkapuze", "Skórzany kaptur", "قلنسوة جلدية", "ברדס עור"),
    27: ("Leather Jerkin", "Lederwams", "Skórzany kubrak", "صدرية جلدية", "אפודת עור"),
    28: ("Leather Breeches", "Lederhose", "Skórzane bryczesy", "سروال جلدي", "מכנסי עור"),
    29: ("Leather Boots", "Lederstiefel", "Skórzane buty", "حذاء جلدي", "מגפי עור"),
    30: ("Forked Slingshot", "Gabelschleuder", "Rozwidlona proca", "مقلاع متشعب", "קלע מפוצל"),
    31: ("Honey Pot", "Honigtopf", "Garnek miodu", "جرة عسل", "צנצנת דבש"),
    32: ("Fresh Eggs", "Frische Eier", "Świeże jajka", "بيض طازج", "ביצים טריות"),
    33: ("Meadow Tea", "Wiesentee", "Herbata łąkowa", "شاي المروج", "תה אחו"),
    34: ("Boar Tusk", "Keilerhauer", "Kieł dzika", "ناب خنزير بري", "ניב חזיר בר"),
    35: ("Crow Feather", "Krähenfeder", "Pióro wrony", "ريشة غراب", "נוצת עורב"),
    36: ("Thief's Dirk", "Diebesdolch", "Sztylet złodzieja", "خنجر اللص", "פגיון הגנב"),
    37: ("Studded Cap", "Beschlagene Kappe", "Nabijana czapka", "قبعة مرصعة", "כובע משובץ"),
    38: ("Studded Jerkin", "Beschlagenes Wams", "Nabijany kubrak", "صدرية مرصعة", "אפודה משובצת"),
    39: ("Waystone Chip", "Wegsteinsplitter", "Odłamek kamienia drogowego", "شظية حجر الطريق", "שבב אבן דרך"),
    40: ("Hunter's Spear", "Jägerspeer", "Włócznia łowcy", "رمح الصياد", "רומח הצייד"),
    41: ("Yew Bow", "Eibenbogen", "Cisowy łuk", "قوس الطقسوس", "קשת טקסוס"),
    42: ("Yew Arrows", "Eibenpfeile", "Cisowe strzały", "سهام الطقسوس", "חיצי טקסוס"),
    43: ("Wolfhide Hood", "Wolfsfellkapuze", "Kaptur z wilczej skóry", "قلنسوة من جلد الذئب", "ברדס עור זאב"),
    44: ("Wolfhide Coat", "Wolfsfellmantel", "Płaszcz z wilczej skóry", "معطف من جلد الذئب", "מעיל עור זאב"),
    45: ("Wolfhide Leggings", "Wolfsfellbeinlinge", "Nogawice z wilczej skóry", "سروال من جلد الذئب", "חותלות עור זאב"),
    46: ("Wolfhide Boots", "Wolfsfellstiefel", "Buty z wilczej skóry", "حذاء من جلد الذئب", "מגפי עור זאב"),
    47: ("Bark Shield", "Rindenschild", "Tarcza z kory", "ترس من اللحاء", "מגן קליפת עץ"),
    48: ("Glowcap", "Leuchthut", "Świecący grzybek", "فطر متوهج", "פטריית זוהר"),
    49: ("Forest Antidote", "Waldgegengift", "Leśna odtrutka", "ترياق الغابة", "תרופת נגד יערית"),
    50: ("Mushroom Stew", "Pilzeintopf", "Gulasz grzybowy", "يخنة الفطر", "תבשיל פטריות"),
    51: ("Mouldy Toadstool", "Schimmliger Giftpilz", "Spleśniały muchomor", "فطر سام متعفن", "פטריית רעל עבשה"),
    52: ("Spider Silk", "Spinnenseide", "Pajęczy jedwab", "حرير العنكبوت", "משי עכביש"),
    53: ("Wolf Pelt", "Wolfspelz", "Wilcza skóra", "فروة ذئب", "פרוות זאב"),
    54: ("Heartwood Club", "Kernholzknüppel", "Pałka z twardzieli", "هراوة من لب الخشب", "אלת לב העץ"),
    55: ("Thornwood Staff", "Dornholzstab", "Kostur z ciernistego drewna", "عصا من خشب الشوك", "מטה עץ קוצים"),
    56: ("Moonlit Bow", "Mondlichtbogen", "Księżycowy łuk", "قوس ضوء القمر", "קשת אור ירח"),
    57: ("Bear Claw", "Bärenklaue", "Niedźwiedzi pazur", "مخلب دب", "טופר דוב"),
    58: ("Mana Berry", "Manabeere", "Jagoda many", "توتة المانا", "פרי מאנה"),
    59: ("Elder Bark", "Uralte Rinde", "Prastara kora", "لحاء عتيق", "קליפת עץ עתיקה"),
    60: ("Iron Sword", "Eisenschwert", "Żelazny miecz", "سيف حديدي", "חרב ברזל"),
    61: ("Iron Shield", "Eisenschild", "Żelazna tarcza", "ترس حديدي", "מגן ברזל"),
    62: ("Chain Coif", "Kettenhaube", "Kolczy czepiec", "غطاء رأس زردي", "ברדס טבעות"),
    63: ("Chain Mail", "Kettenhemd", "Kolczuga", "درع زردي", "שריון טבעות"),
    64: ("Chain Leggings", "Kettenbeinlinge", "Kolcze nogawice", "سروال زردي", "חותלות טבעות"),
    65: ("Fur Boots", "Fellstiefel", "Futrzane buty", "حذاء من الفرو", "מגפי פרווה"),
    66: ("Mana Draught", "Manatrunk", "Napój many", "شراب المانا", "משקה מאנה"),
    67: ("Crystal Shard", "Kristallsplitter", "Odłamek kryształu", "شظية بلورية", "רסיס גביש"),
    68: ("Shepherd's Sling", "Hirtenschleuder", "Proca pasterza", "مقلاع الراعي", "קלע הרועה"),
    69: ("Barrow Blade", "Hügelgrabklinge", "Ostrze z kurhanu", "نصل المدفن", "להב תל הקבורה"),
    70: ("Goat Cheese", "Ziegenkäse", "Kozi ser", "جبن الماعز", "גבינת עיזים"),
    71: ("Apple Cider", "Apfelmost", "Cydr jabłkowy", "عصير التفاح المخمّر", "סיידר תפוחים"),
    72: ("Orchard Pie", "Obstgartenkuchen", "Placek z sadu", "فطيرة البستان", "פשטידת הבוסתן"),
    73: ("Iron Arrows", "Eisenpfeile", "Żelazne strzały", "سهام حديدية", "חיצי ברזל"),
    74: ("Longbow", "Langbogen", "Długi łuk", "قوس طويل", "קשת ארוכה"),
    75: ("Troll Hide Armour", "Trollhautrüstung", "Zbroja ze skóry trolla", "درع من جلد الترول", "שריון עור טרול"),
    76: ("Hedge Knight Helm", "Heckenritterhelm", "Hełm błędnego rycerza", "خوذة الفارس الجوال", "קסדת אביר נודד"),
    77: ("Brambleguard Shield", "Dornwächterschild", "Tarcza strażnika jeżyn", "ترس حارس العليق", "מגן שומר הפטל"),
    78: ("Ram Horn", "Widderhorn", "Róg barana", "قرن كبش", "קרן איל"),
    79: ("Golden Apple", "Goldener Apfel", "Złote jabłko", "تفاحة ذهبية", "תפוח זהב"),
    80: ("Steel-tipped Arrows", "Pfeile mit Stahlspitze", "Strzały ze stalowym grotem", "سهام برؤوس فولاذية", "חיצים בעלי ראש פלדה"),
    81: ("Frost Axe", "Frostaxt", "Mroźny topór", "فأس الصقيع", "גרזן כפור"),
    82: ("Frostfur Hood", "Frostfellkapuze", "Kaptur z mroźnego futra", "قلنسوة فرو الصقيع", "ברדס פרוות כפור"),
    83: ("Frostfur Coat", "Frostfellmantel", "Płaszcz z mroźnego futra", "معطف فرو الصقيع", "מעיל פרוות כפור"),
    84: ("Frostfur Leggings", "Frostfellbeinlinge", "Nogawice z mroźnego futra", "سروال فرو الصقيع", "חותלות פרוות כפור"),
    85: ("Frostfur Boots", "Frostfellstiefel", "Buty z mroźnego futra", "حذاء فرو الصقيع", "מגפי פרוות כפור"),
    86: ("Eagle Bow", "Adlerbogen", "Orli łuk", "قوس النسر", "קשת הנשר"),
    87: ("Snow Mead", "Schneemet", "Śnieżny miód pitny", "شراب العسل الثلجي", "מי דבש של שלג"),
    88: ("Strong Mana Draught", "Starker Manatrunk", "Mocny napój many", "شراب مانا قوي", "משקה מאנה חזק"),
    89: ("Golem Core", "Golemkern", "Rdzeń golema", "قلب الغولم", "ליבת גולם"),
    90: ("Steel Sword", "Stahlschwert", "Stalowy miecz", "سيف فولاذي", "חרב פלדה"),
    91: ("Steel Shield", "Stahlschild", "Stalowa tarcza", "ترس فولاذي", "מגן פלדה"),
    92: ("Crossbow", "Armbrust", "Kusza", "قوس مستعرض", "קשת מוצלבת"),
    93: ("Iron Bolts", "Eisenbolzen", "Żelazne bełty", "سهام قصيرة حديدية", "חיצי ברזל קצרים"),
    94: ("Steel Bolts", "Stahlbolzen", "Stalowe bełty", "سهام قصيرة فولاذية", "חיצי פלדה קצרים"),
    95: ("Knight's Helm", "Ritterhelm", "Hełm rycerza", "خوذة الفارس", "קסדת אביר"),
    96: ("Knight's Cuirass", "Ritterkürass", "Napierśnik rycerza", "درع صدر الفارس", "שריון חזה של אביר"),
    97: ("Knight's Greaves", "Ritterbeinschienen", "Nagolenniki rycerza", "واقيات ساق الفارس", "מגני שוק של אביר"),
    98: ("Knight's Sabatons", "Rittersollerets", "Trzewiki rycerza", "حذاء الفارس المدرع", "נעלי שריון של אביר"),
    99: ("Knight's Kite Shield", "Ritterdrachenschild", "Tarcza migdałowa rycerza", "ترس الفارس الطائري", "מגן דמעה של אביר"),
    100: ("Field Rations", "Feldration", "Racje polowe", "مؤونة الميدان", "מנות קרב"),
    101: ("Healing Potion", "Heiltrank", "Mikstura leczenia", "جرعة شفاء", "שיקוי ריפוי"),
    102: ("Mana Potion", "Manatrank", "Mikstura many", "جرعة مانا", "שיקוי מאנה"),
    103: ("War Hammer", "Kriegshammer", "Młot bojowy", "مطرقة حرب", "פטיש מלחמה"),
    104: ("Rebel Sabre", "Rebellensäbel", "Szabla buntownika", "سيف المتمردين المقوس", "סייף המורדים"),
    105: ("Partisan Pike", "Partisanenpike", "Pika partyzanta", "رمح الثوار", "רומח הפרטיזנים"),
    106: ("Heavy Crossbow", "Schwere Armbrust", "Ciężka kusza", "قوس مستعرض ثقيل", "קשת מוצלבת כבדה"),
    107: ("Marksman Bow", "Schützenbogen", "Łuk strzelca wyborowego", "قوس الرامي الماهر", "קשת הצלף"),
    108: ("Banner Scrap", "Bannerfetzen", "Strzęp sztandaru", "قطعة راية", "קרע דגל"),
    109: ("Rebel Badge", "Rebellenabzeichen", "Odznaka buntownika", "شارة المتمردين", "סמל המורדים"),
    110: ("Captain's Blade", "Klinge des Hauptmanns", "Ostrze kapitana", "نصل القائد", "להב הסרן"),
    111: ("Captain's Helm", "Helm des Hauptmanns", "Hełm kapitana", "خوذة القائد", "קסדת הסרן"),
    112: ("Castle Bread", "Burgbrot", "Zamkowy chleb", "خبز القلعة", "לחם הטירה"),
    113: ("Spiced Wine", "Gewürzwein", "Wino korzenne", "نبيذ متبّل", "יין מתובל"),
    114: ("Strong Healing Potion", "Starker Heiltrank", "Mocna mikstura leczenia", "جرعة شفاء قوية", "שיקוי ריפוי חזק"),
    115: ("Royal Stag Antler", "Geweih des Königshirschs", "Poroże królewskiego jelenia", "قرن الأيل الملكي", "קרן האייל המלכותי"),
    116: ("Dire Boar Hide", "Haut des Schreckenskeilers", "Skóra groźnego dzika", "جلد الخنزير المرعب", "עור חזיר האימה"),
    117: ("Plague Bread", "Pestbrot", "Zarażony chleb", "خبز موبوء", "לחם נגוע"),
    118: ("Hound Collar", "Hundehalsband", "Obroża ogara", "طوق كلب الصيد", "קולר כלב ציד"),
    119: ("Ranger's Hood", "Waldläuferkapuze", "Kaptur tropiciela", "قلنسوة الجوّال", "ברדס הסייר"),
    120: ("Viper Dagger", "Viperndolch", "Sztylet żmii", "خنجر الأفعى", "פגיון הצפע"),
    121: ("Bog Iron Helm", "Sumpfeisenhelm", "Hełm z żelaza bagiennego", "خوذة حديد المستنقع", "קסדת ברזל ביצה"),
    122: ("Bog Iron Mail", "Sumpfeisenpanzer", "Kolczuga z żelaza bagiennego", "درع حديد المستنقع", "שריון ברזל ביצה"),
    123: ("Bog Iron Greaves", "Sumpfeisenbeinschienen", "Nagolenniki z żelaza bagiennego", "واقيات ساق من حديد المستنقع", "מגני שוק מברזל ביצה"),
    124: ("Bog Iron Boots", "Sumpfeisenstiefel", "Buty z żelaza bagiennego", "حذاء حديد المستنقع", "מגפי ברזל ביצה"),
    125: ("Bog Iron Shield", "Sumpfeisenschild", "Tarcza z żelaza bagiennego", "ترس حديد المستنقع", "מגן ברזל ביצה"),
    126: ("Strong Antidote", "Starkes Gegengift", "Mocna odtrutka", "ترياق قوي", "תרופת נגד חזקה"),
    127: ("Frog Leg Skewer", "Froschschenkelspieß", "Szaszłyk z żabich udek", "سيخ أرجل الضفادع", "שיפוד רגלי צפרדע"),
    128: ("Leech Oil", "Egelöl", "Olej z pijawek", "زيت العلق", "שמן עלוקות"),
    129: ("Hex Feather", "Fluchfeder", "Przeklęte pióro", "ريشة اللعنة", "נוצת קללה"),
    130: ("Witch's Fang", "Hexenzahn", "Kieł wiedźmy", "ناب الساحرة", "ניב המכשפה"),
    131: ("Reed Bow", "Schilfbogen", "Łuk z trzciny", "قوس القصب", "קשת קנה סוף"),
    132: ("Reed Arrows", "Schilfpfeile", "Strzały z trzciny", "سهام القصب", "חיצי קנה סוף"),
    133: ("Swamp Lotus", "Sumpflotus", "Bagienny lotos", "لوتس المستنقع", "לוטוס הביצה"),
    134: ("Bog Troll Tusk", "Sumpftrollhauer", "Kieł bagiennego trolla", "ناب ترول المستنقع", "ניב טרול הביצה"),
    135: ("Cutlass", "Entermesser", "Kordelas", "سيف بحّار", "חרב מלחים"),
    136: ("Harpoon", "Harpune", "Harpun", "حربة صيد", "צלצל"),
    137: ("Sailor's Cap", "Matrosenmütze", "Czapka marynarza", "قبعة البحّار", "כובע מלחים"),
    138: ("Sailor's Coat", "Matrosenmantel", "Płaszcz marynarza", "معطف البحّار", "מעיל מלחים"),
    139: ("Sailor's Trousers", "Matrosenhose", "Spodnie marynarza", "سروال البحّار", "מכנסי מלחים"),
    140: ("Sea Boots", "Seestiefel", "Buty żeglarskie", "حذاء البحر", "מגפי ים"),
    141: ("Tide Tonic", "Gezeitentrunk", "Tonik przypływu", "منشّط المد", "שיקוי הגאות"),
    142: ("Smoked Fish", "Räucherfisch", "Wędzona ryba", "سمك مدخّن", "דג מעושן"),
    143: ("Sea Salt Biscuit", "Meersalzzwieback", "Suchar z solą morską", "بسكويت ملح البحر", "ביסקוויט מלח ים"),
    144: ("Coral Bow", "Korallenbogen", "Koralowy łuk", "قوس المرجان", "קשת אלמוגים"),
    145: ("Barbed Arrows", "Widerhakenpfeile", "Strzały z zadziorami", "سهام شائكة", "חיצים משוננים"),
    146: ("Turtle Shell Shield", "Schildkrötenpanzerschild", "Tarcza ze skorupy żółwia", "ترس صدفة السلحفاة", "מגן שריון צב"),
    147: ("Kelp Tea", "Seetangtee", "Herbata z wodorostów", "شاي الأعشاب البحرية", "תה אצות"),
    148: ("Pearl", "Perle", "Perła", "لؤلؤة", "פנינה"),
    149: ("Corsair Sabre", "Korsarensäbel", "Szabla korsarza", "سيف القرصان", "סייף הקורסר"),
    150: ("Obsidian Blade", "Obsidianklinge", "Obsydianowe ostrze", "نصل السبج", "להב אובסידיאן"),
    151: ("Obsidian Axe", "Obsidianaxt", "Obsydianowy topór", "فأس السبج", "גרזן אובסידיאן"),
    152: ("Ember Salt", "Glutsalz", "Sól żaru", "ملح الجمر", "מלח גחלים"),
    153: ("Brass Cogs", "Messingzahnräder", "Mosiężne trybiki", "تروس نحاسية", "גלגלי שיניים מפליז"),
    154: ("Fireforged Helm", "Feuergeschmiedeter Helm", "Hełm kuty w ogniu", "خوذة مطروقة بالنار", "קסדה מחושלת באש"),
    155: ("Fireforged Plate", "Feuergeschmiedeter Plattenpanzer", "Zbroja płytowa kuta w ogniu", "درع صفائح مطروق بالنار", "שריון לוחות מחושל באש"),
    156: ("Fireforged Greaves", "Feuergeschmiedete Beinschienen", "Nagolenniki kute w ogniu", "واقيات ساق مطروقة بالنار", "מגני שוק מחושלים באש"),
    157: ("Fireforged Boots", "Feuergeschmiedete Stiefel", "Buty kute w ogniu", "حذاء مطروق بالنار", "מגפיים מחושלים באש"),
    158: ("Fireforged Shield", "Feuergeschmiedeter Schild", "Tarcza kuta w ogniu", "ترس مطروق بالنار", "מגן מחושל באש"),
    159: ("Ashwood Bow", "Eschenholzbogen", "Jesionowy łuk", "قوس خشب الدردار", "קשת עץ מילה"),
    160: ("Obsidian Arrows", "Obsidianpfeile", "Obsydianowe strzały", "سهام السبج", "חיצי אובסידיאן"),
    161: ("Clockwork Crossbow", "Uhrwerkarmbrust", "Mechaniczna kusza", "قوس مستعرض آلي", "קשת מוצלבת ממוכנת"),
    162: ("Brass Bolts", "Messingbolzen", "Mosiężne bełty", "سهام قصيرة نحاسية", "חיצי פליז קצרים"),
    163: ("Cinder Bread", "Glutbrot", "Chleb z popiołu", "خبز الرماد", "לחם אפר"),
    164: ("Lava Brew", "Lavagebräu", "Lawowy wywar", "شراب الحمم", "שיקוי לבה"),
    165: ("Great Mana Potion", "Großer Manatrank", "Wielka mikstura many", "جرعة مانا كبرى", "שיקוי מאנה גדול"),
    166: ("Salamander Scale", "Salamanderschuppe", "Łuska salamandry", "حرشفة السمندل", "קשקש סלמנדרה"),
    167: ("Imp Horn", "Koboldhorn", "Róg chochlika", "قرن العفريت", "קרן שדון"),
    168: ("Sulphur Cake", "Schwefelkuchen", "Siarkowe ciastko", "كعكة الكبريت", "עוגת גופרית"),
    169: ("Magma Hammer", "Magmahammer", "Magmowy młot", "مطرقة الصهارة", "פטיש מאגמה"),
    170: ("Obsidian Longsword", "Obsidianlangschwert", "Obsydianowy długi miecz", "سيف السبج الطويل", "חרב אובסידיאן ארוכה"),
    171: ("Ash Hood", "Aschekapuze", "Popielny kaptur", "قلنسوة الرماد", "ברדס אפר"),
    172: ("Ash Cloak", "Ascheumhang", "Popielny płaszcz", "عباءة الرماد", "גלימת אפר"),
    173: ("Ash Leggings", "Aschebeinlinge", "Popielne nogawice", "سروال الرماد", "חותלות אפר"),
    174: ("Ash Boots", "Aschestiefel", "Popielne buty", "حذاء الرماد", "מגפי אפר"),
    175: ("Clockwork Shield", "Uhrwerkschild", "Mechaniczna tarcza", "ترس آلي", "מגן ממוכן"),
    176: ("Gear Slingshot", "Zahnradschleuder", "Proca z przekładnią", "مقلاع التروس", "קלע גלגלי שיניים"),
    177: ("Phoenix Feather", "Phönixfeder", "Pióro feniksa", "ريشة العنقاء", "נוצת עוף החול"),
    178: ("Spiced Jerky", "Gewürztrockenfleisch", "Suszone mięso z przyprawami", "لحم مجفف متبّل", "בשר מיובש מתובל"),
    179: ("Demon Horn", "Dämonenhorn", "Róg demona", "قرن الشيطان", "קרן שד"),
    180: ("Sovereign's Bane", "Fluch des Herrschers", "Zguba władcy", "هلاك الملك", "אסון השליט"),
    181: ("Voidsteel Sword", "Leerstahlschwert", "Miecz ze stali pustki", "سيف فولاذ الفراغ", "חרב פלדת תהום"),
    182: ("Deepvent Bow", "Tiefschlotbogen", "Łuk z Głębokiej Szczeliny", "قوس الفوهة العميقة", "קשת הלוע העמוק"),
    183: ("Void Arrows", "Leerenpfeile", "Strzały próżni", "سهام الفراغ", "חיצי תהום"),
    184: ("Voidsteel Helm", "Leerstahlhelm", "Hełm ze stali pustki", "خوذة فولاذ الفراغ", "קסדת פלדת תהום"),
    185: ("Voidsteel Plate", "Leerstahlpanzer", "Zbroja ze stali pustki", "درع فولاذ الفراغ", "שריון פלדת תהום"),
    186: ("Voidsteel Greaves", "Leerstahlbeinschienen", "Nagolenniki ze stali pustki", "واقيات ساق من فولاذ الفراغ", "מגני שוק מפלדת תהום"),
    187: ("Voidsteel Boots", "Leerstahlstiefel", "Buty ze stali pustki", "حذاء فولاذ الفراغ", "מגפי פלדת תהום"),
    188: ("Voidsteel Shield", "Leerstahlschild", "Tarcza ze stali pustki", "ترس فولاذ الفراغ", "מגן פלדת תהום"),
    189: ("Great Healing Potion", "Großer Heiltrank", "Wielka mikstura leczenia", "جرعة شفاء كبرى", "שיקוי ריפוי גדול"),
    190: ("Elixir of Mana", "Manaelixier", "Eliksir many", "إكسير المانا", "אליקסיר המאנה"),
    191: ("Heartfire Draught", "Herzfeuertrank", "Napój ognia serca", "جرعة نار القلب", "שיקוי אש הלב"),
    192: ("Phoenix Tear", "Phönixträne", "Łza feniksa", "دمعة العنقاء", "דמעת עוף החול"),
    193: ("Unicorn Circlet", "Einhornreif", "Diadem jednorożca", "إكليل حصان وحيد القرن", "נזר חד הקרן"),
    194: ("Runner's Boots", "Läuferstiefel", "Buty biegacza", "حذاء العدّاء", "מגפי הרץ"),
    195: ("Gilded Blade", "Vergoldete Klinge", "Złocone ostrze", "نصل مذهّب", "להב מוזהב"),
    196: ("Swiftwind Bow", "Flinkwindbogen", "Łuk chyżego wiatru", "قوس الريح السريعة", "קשת רוח מהירה"),
    197: ("Quiver of Swiftwind", "Köcher des Flinkwinds", "Kołczan chyżego wiatru", "جعبة الريح السريعة", "אשפת רוח מהירה"),
    198: ("Champion's Shield", "Schild des Champions", "Tarcza czempiona", "ترس البطل", "מגן האלוף"),
    199: ("Champion's Mail", "Kettenhemd des Champions", "Kolczuga czempiona", "درع البطل الزردي", "שריון האלוף"),
    200: ("Elixir Flask", "Elixierflasche", "Flakon eliksiru", "قارورة الإكسير", "בקבוקון אליקסיר"),
    201: ("Lucky Coin", "Glücksmünze", "Szczęśliwa moneta", "عملة الحظ", "מטבע מזל"),
    202: ("Crown of Ages", "Krone der Zeitalter", "Korona wieków", "تاج العصور", "כתר הדורות"),
    203: ("Tidewatch Sigil", "Siegel der Gezeitenwacht", "Pieczęć Strażnicy Przypływu", "ختم برج المد", "חותם מגדל הגאות"),
}

# Item descriptions by the item's icon shape (the kind of thing it is).
SHAPE_DESCRIPTIONS = {
    "sword": ("A straight blade for close combat.", "Eine gerade Klinge für den Nahkampf.", "Proste ostrze do walki wręcz.", "نصل مستقيم للقتال القريب.", "להב ישר לקרב פנים אל פנים."),
    "dagger": ("Short and quick: it strikes fast and finds weak spots.", "Kurz und flink: trifft schnell und findet Schwachstellen.", "Krótki i szybki: uderza prędko i trafia w słabe punkty.", "قصير وسريع: يضرب بسرعة ويجد نقاط الضعف.", "קצר ומהיר: מכה במהירות ומוצא נקודות תורפה."),
    "club": ("Heavy and slow, but every blow counts.", "Schwer und langsam, aber jeder Schlag sitzt.", "Ciężka i powolna, ale każdy cios się liczy.", "ثقيلة وبطيئة، لكن كل ضربة تُحسب.", "כבדה ואיטית, אבל כל מכה נחשבת."),
    "axe": ("A heavy axe: slow to swing, hard to stop.", "Eine schwere Axt: langsam im Schwung, kaum aufzuhalten.", "Ciężki topór: wolno się zamachuje, trudno go zatrzymać.", "فأس ثقيلة: بطيئة في التلويح، صعبة الإيقاف.", "גרזן כבד: איטי בהנפה, קשה לעצור אותו."),
    "hammer": ("A crushing hammer that dents any armour.", "Ein wuchtiger Hammer, der jede Rüstung verbeult.", "Miażdżący młot, który wgniata każdą zbroję.", "مطرقة ساحقة تحطم أي درع.", "פטיש מוחץ שמועך כל שריון."),
    "spear": ("A long reach keeps the enemy at bay.", "Die große Reichweite hält den Feind auf Abstand.", "Długi zasięg trzyma wroga na dystans.", "طوله يبقي العدو بعيدًا.", "טווח ארוך מרחיק את האויב."),
    "sabre": ("A curved blade for quick, sweeping cuts.", "Eine gebogene Klinge für schnelle, weite Hiebe.", "Zakrzywione ostrze do szybkich, szerokich cięć.", "نصل مقوس لضربات سريعة واسعة.", "להב מעוקל לחתכים מהירים ורחבים."),
    "staff": ("A staff that hums with quiet magic.", "Ein Stab, der leise vor Magie summt.", "Kostur, który cicho brzęczy magią.", "عصا تطنّ بسحر هادئ.", "מטה שמזמזם בקסם שקט."),
    "slingshot": ("Shoots pebbles from a distance. No arrows needed.", "Verschießt Kiesel aus der Ferne. Pfeile braucht sie nicht.", "Strzela kamykami z daleka. Strzały nie są potrzebne.", "يقذف الحصى من بعيد. لا يحتاج إلى سهام.", "יורה אבנים מרחוק. אין צורך בחיצים."),
    "bow": ("A ranged weapon. It needs arrows in your backpack.", "Eine Fernkampfwaffe. Sie braucht Pfeile im Rucksack.", "Broń dystansowa. Potrzebuje strzał w plecaku.", "سلاح بعيد المدى. يحتاج إلى سهام في حقيبتك.", "נשק לטווח רחוק. צריך חיצים בתרמיל."),
    "crossbow": ("Slow to load but hits hard. It needs bolts.", "Langsam zu laden, trifft aber hart. Sie braucht Bolzen.", "Wolno się ją ładuje, ale mocno trafia. Potrzebuje bełtów.", "بطيء التعبئة لكنه يصيب بقوة. يحتاج إلى سهام قصيرة.", "איטית לטעינה אך פוגעת חזק. צריך חצים קצרים."),
    "arrows": ("Arrows for a bow. Better arrows hit harder.", "Pfeile für einen Bogen. Bessere Pfeile treffen härter.", "Strzały do łuku. Lepsze strzały trafiają mocniej.", "سهام للقوس. السهام الأفضل تصيب بقوة أكبر.", "חיצים לקשת. חיצים טובים יותר פוגעים חזק יותר."),
    "bolts": ("Bolts for a crossbow.", "Bolzen für eine Armbrust.", "Bełty do kuszy.", "سهام قصيرة للقوس المستعرض.", "חיצים קצרים לקשת מוצלבת."),
    "round-shield": ("A round shield: raise it and blows glance off.", "Ein Rundschild: Heb ihn, und Schläge prallen ab.", "Okrągła tarcza: unieś ją, a ciosy się ześlizgną.", "ترس مستدير: ارفعه فتنزلق عنه الضربات.", "מגן עגול: הרם אותו והמכות יחליקו ממנו."),
    "kite-shield": ("A tall shield that covers you from shoulder to knee.", "Ein hoher Schild, der dich von der Schulter bis zum Knie deckt.", "Wysoka tarcza, która osłania od ramienia po kolano.", "ترس طويل يحميك من الكتف إلى الركبة.", "מגן גבוה שמכסה אותך מהכתף עד הברך."),
    "cap": ("Keeps your head warm and a little safer.", "Hält den Kopf warm und etwas sicherer.", "Grzeje głowę i trochę ją chroni.", "يبقي رأسك دافئًا وأكثر أمانًا قليلًا.", "שומר על הראש חם וקצת יותר מוגן."),
    "hood": ("A hood that sits snugly on your head.", "Eine Kapuze, die gut auf dem Kopf sitzt.", "Kaptur, który dobrze leży na głowie.", "قلنسوة تستقر جيدًا على رأسك.", "ברדס שיושב היטב על הראש."),
    "helm": ("A sturdy helm for serious fights.", "Ein fester Helm für ernste Kämpfe.", "Solidny hełm na poważne walki.", "خوذة متينة للمعارك الجادة.", "קסדה חזקה לקרבות רציניים."),
    "coif": ("Rings of iron that guard head and neck.", "Eisenringe, die Kopf und Hals schützen.", "Żelazne kółka chroniące głowę i szyję.", "حلقات حديدية تحمي الرأس والعنق.", "טבעות ברזל שמגינות על הראש והצוואר."),
    "circlet": ("A fine circlet that clears the mind.", "Ein feiner Reif, der den Geist klärt.", "Delikatny diadem, który rozjaśnia umysł.", "إكليل رقيق يصفّي الذهن.", "נזר עדין שמבהיר את המחשבה."),
    "crown": ("An ancient crown, heavy with years.", "Eine uralte Krone, schwer von Jahren.", "Prastara korona, ciężka od lat.", "تاج قديم، مثقل بالسنين.", "כתר עתיק, כבד משנים."),
    "shirt": ("Better than nothing, if only just.", "Besser als nichts, wenn auch knapp.", "Lepsza niż nic, choć niewiele.", "أفضل من لا شيء، ولو بقليل.", "עדיף על כלום, אם כי בקושי."),
    "tunic": ("Simple clothing for the road.", "Einfache Kleidung für unterwegs.", "Prosty strój na drogę.", "ملابس بسيطة للسفر.", "לבוש פשוט לדרך."),
    "jerkin": ("A leather vest that softens blows.", "Eine Lederweste, die Schläge dämpft.", "Skórzana kamizelka, która łagodzi ciosy.", "صدرية جلدية تخفف الضربات.", "אפודת עור שמרככת מכות."),
    "coat": ("A thick coat that takes the bite out of attacks.", "Ein dicker Mantel, der Angriffen die Schärfe nimmt.", "Gruby płaszcz, który osłabia ataki.", "معطف سميك يخفف حدة الهجمات.", "מעיל עבה שמקהה את עוקץ ההתקפות."),
    "mail": ("Interlocking rings that stop cuts.", "Verflochtene Ringe, die Schnitte aufhalten.", "Splecione kółka, które zatrzymują cięcia.", "حلقات متشابكة توقف الجروح.", "טבעות שלובות שעוצרות חתכים."),
    "plate": ("Solid plates of metal: the best protection there is.", "Feste Metallplatten: der beste Schutz, den es gibt.", "Solidne płyty metalu: najlepsza ochrona.", "صفائح معدنية صلبة: أفضل حماية ممكنة.", "לוחות מתכת מוצקים: ההגנה הטובה ביותר."),
    "legs": ("Protection for your legs.", "Schutz für deine Beine.", "Ochrona dla nóg.", "حماية لساقيك.", "הגנה לרגליים."),
    "boots": ("Good boots make every step quicker.", "Gute Stiefel machen jeden Schritt schneller.", "Dobre buty przyspieszają każdy krok.", "الحذاء الجيد يجعل كل خطوة أسرع.", "מגפיים טובים הופכים כל צעד למהיר יותר."),
    "sandals": ("Light sandals for quick feet.", "Leichte Sandalen für flinke Füße.", "Lekkie sandały dla szybkich stóp.", "صندل خفيف لأقدام سريعة.", "סנדלים קלים לרגליים מהירות."),
    "apple": ("A bite to eat: restores a little health.", "Ein Happen zu essen: stellt etwas Gesundheit wieder her.", "Coś do przegryzienia: przywraca trochę zdrowia.", "لقمة تؤكل: تعيد القليل من الصحة.", "משהו לנשנש: משיב מעט בריאות."),
    "bread": ("Plain food for the road: restores health.", "Einfaches Essen für unterwegs: stellt Gesundheit wieder her.", "Proste jedzenie na drogę: przywraca zdrowie.", "طعام بسيط للسفر: يعيد الصحة.", "אוכל פשוט לדרך: משיב בריאות."),
    "cheese": ("Filling and tasty: restores health.", "Sättigend und lecker: stellt Gesundheit wieder her.", "Sycący i smaczny: przywraca zdrowie.", "مشبع ولذيذ: يعيد الصحة.", "משביע וטעים: משיב בריאות."),
    "egg": ("Fresh from the farm: restores health.", "Frisch vom Hof: stellt Gesundheit wieder her.", "Prosto z gospodarstwa: przywracają zdrowie.", "طازج من المزرعة: يعيد الصحة.", "טרי מהחווה: משיב בריאות."),
    "pie": ("Baked with orchard fruit: restores a lot of health.", "Mit Obst aus dem Garten gebacken: stellt viel Gesundheit wieder her.", "Upieczony z owoców z sadu: przywraca dużo zdrowia.", "مخبوزة بفاكهة البستان: تعيد الكثير من الصحة.", "אפויה עם פירות הבוסתן: משיבה הרבה בריאות."),
    "cake": ("A cake that smells of rotten eggs.", "Ein Kuchen, der nach faulen Eiern riecht.", "Ciastko, które pachnie zgniłymi jajami.", "كعكة رائحتها كالبيض الفاسد.", "עוגה שמריחה כמו ביצים סרוחות."),
    "biscuit": ("Hard as a rock, but it keeps for months.", "Hart wie Stein, aber monatelang haltbar.", "Twardy jak kamień, ale wytrzyma miesiące.", "صلب كالحجر، لكنه يبقى صالحًا لشهور.", "קשה כמו אבן, אבל נשמר חודשים."),
    "fish": ("Smoked over a driftwood fire: restores health.", "Über Treibholzfeuer geräuchert: stellt Gesundheit wieder her.", "Wędzona nad ogniskiem z drewna wyrzuconego przez morze: przywraca zdrowie.", "مدخّن على نار من خشب الشاطئ: يعيد الصحة.", "מעושן על אש של עצי סחף: משיב בריאות."),
    "meat": ("Dried meat with hot spices: restores health and mana.", "Trockenfleisch mit scharfen Gewürzen: stellt Gesundheit und Mana wieder her.", "Suszone mięso z ostrymi przyprawami: przywraca zdrowie i manę.", "لحم مجفف بتوابل حارة: يعيد الصحة والمانا.", "בשר מיובש בתבלינים חריפים: משיב בריאות ומאנה."),
    "skewer": ("Grilled frog legs. Better than they sound.", "Gegrillte Froschschenkel. Besser, als es klingt.", "Grillowane żabie udka. Lepsze, niż brzmią.", "أرجل ضفادع مشوية. أفضل مما تبدو.", "רגלי צפרדע צלויות. טעימות יותר ממה שזה נשמע."),
    "bowl": ("A warm bowl of stew: restores a lot of health.", "Eine warme Schüssel Eintopf: stellt viel Gesundheit wieder her.", "Ciepła miska gulaszu: przywraca dużo zdrowia.", "وعاء دافئ من اليخنة: يعيد الكثير من الصحة.", "קערה חמה של תבשיל: משיבה הרבה בריאות."),
    "jar": ("Sweet honey: restores health.", "Süßer Honig: stellt Gesundheit wieder her.", "Słodki miód: przywraca zdrowie.", "عسل حلو: يعيد الصحة.", "דבש מתוק: משיב בריאות."),
    "herb": ("Chew the leaves to close small wounds.", "Kau die Blätter, um kleine Wunden zu schließen.", "Przeżuj liście, by zamknąć drobne rany.", "امضغ الأوراق لتلتئم الجروح الصغيرة.", "לעס את העלים כדי לסגור פצעים קטנים."),
    "berry": ("A blue berry that restores mana.", "Eine blaue Beere, die Mana wiederherstellt.", "Niebieska jagoda, która przywraca manę.", "توتة زرقاء تعيد المانا.", "פרי כחול שמשיב מאנה."),
    "flower": ("A rare swamp flower: restores health and mana.", "Eine seltene Sumpfblume: stellt Gesundheit und Mana wieder her.", "Rzadki bagienny kwiat: przywraca zdrowie i manę.", "زهرة مستنقع نادرة: تعيد الصحة والمانا.", "פרח ביצה נדיר: משיב בריאות ומאנה."),
    "cup": ("A warm cup that restores mana.", "Eine warme Tasse, die Mana wiederherstellt.", "Ciepły kubek, który przywraca manę.", "كوب دافئ يعيد المانا.", "כוס חמה שמשיבה מאנה."),
    "bottle": ("A bottle to drink in a pinch.", "Eine Flasche für den Notfall.", "Butelka do wypicia w potrzebie.", "قارورة تشربها عند الحاجة.", "בקבוק לשתות בשעת צרה."),
    "potion": ("A potion brewed by a skilled hand. Drink it in battle.", "Ein Trank von geschickter Hand. Trink ihn im Kampf.", "Mikstura uwarzona wprawną ręką. Wypij ją w walce.", "جرعة حضّرتها يد ماهرة. اشربها في المعركة.", "שיקוי שנרקח ביד מיומנת. שתה אותו בקרב."),
    "mushroom": ("A mushroom from the forest floor.", "Ein Pilz vom Waldboden.", "Grzyb z leśnego runa.", "فطر من أرض الغابة.", "פטרייה מקרקעית היער."),
    "tear": ("A single tear of the phoenix: restores all health and mana.", "Eine einzige Träne des Phönix: stellt alle Gesundheit und alles Mana wieder her.", "Jedna łza feniksa: przywraca całe zdrowie i całą manę.", "دمعة واحدة من العنقاء: تعيد كل الصحة والمانا.", "דמעה אחת של עוף החול: משיבה את כל הבריאות והמאנה."),
    "sigil": ("Use it to travel to Tidewatch Tower at once.", "Benutze es, um sofort zur Gezeitenwacht zu reisen.", "Użyj, by od razu przenieść się do Strażnicy Przypływu.", "استخدمه للسفر فورًا إلى برج المد.", "השתמש בו כדי להגיע מיד למגדל הגאות."),
    "tail": ("A trophy of your first fights. Shops buy it.", "Eine Trophäe deiner ersten Kämpfe. Läden kaufen sie.", "Trofeum z pierwszych walk. Sklepy je kupują.", "تذكار من معاركك الأولى. تشتريه المتاجر.", "מזכרת מהקרבות הראשונים. חנויות קונות אותה."),
    "coin": ("Small and shiny. Someone will buy it.", "Klein und glänzend. Irgendwer kauft ihn.", "Mały i błyszczący. Ktoś go kupi.", "صغير ولامع. سيشتريه أحدهم.", "קטן ומבריק. מישהו יקנה אותו."),
    "tusk": ("A curved tusk, worth a few coins.", "Ein gebogener Hauer, ein paar Münzen wert.", "Zakrzywiony kieł, wart kilka monet.", "ناب مقوس يساوي بضع عملات.", "ניב מעוקל ששווה כמה מטבעות."),
    "feather": ("A feather with a strange shimmer.", "Eine Feder mit seltsamem Schimmer.", "Pióro o dziwnym połysku.", "ريشة ذات بريق غريب.", "נוצה בעלת ברק מוזר."),
    "stone": ("A heavy stone. A trader may want it.", "Ein schwerer Stein. Ein Händler will ihn vielleicht.", "Ciężki kamień. Może zechce go kupiec.", "حجر ثقيل. قد يرغب فيه تاجر.", "אבן כבדה. אולי סוחר ירצה אותה."),
    "thread": ("Strong, sticky thread. Tailors pay well for it.", "Fester, klebriger Faden. Schneider zahlen gut dafür.", "Mocna, lepka nić. Krawcy dobrze za nią płacą.", "خيط قوي لزج. يدفع فيه الخياطون جيدًا.", "חוט חזק ודביק. חייטים משלמים עליו היטב."),
    "pelt": ("A thick pelt for the tanner.", "Ein dicker Pelz für den Gerber.", "Gruba skóra dla garbarza.", "فروة سميكة للدبّاغ.", "פרווה עבה לבורסקאי."),
    "claw": ("A sharp claw, proof of a hard fight.", "Eine scharfe Klaue, Beweis eines harten Kampfes.", "Ostry pazur, dowód ciężkiej walki.", "مخلب حاد، دليل على معركة صعبة.", "טופר חד, עדות לקרב קשה."),
    "bark": ("Bark from a very old tree.", "Rinde von einem sehr alten Baum.", "Kora z bardzo starego drzewa.", "لحاء من شجرة قديمة جدًا.", "קליפה של עץ עתיק מאוד."),
    "crystal": ("It glows faintly in the dark.", "Er leuchtet schwach im Dunkeln.", "Słabo świeci w ciemności.", "تتوهج بخفوت في الظلام.", "זוהר חלושות בחושך."),
    "horn": ("A horn, prized by collectors.", "Ein Horn, bei Sammlern begehrt.", "Róg ceniony przez kolekcjonerów.", "قرن يقدّره الجامعون.", "קרן שאספנים מעריכים."),
    "banner": ("A torn piece of a rebel banner.", "Ein zerrissenes Stück eines Rebellenbanners.", "Podarty kawałek sztandaru buntowników.", "قطعة ممزقة من راية المتمردين.", "פיסה קרועה מדגל המורדים."),
    "badge": ("The mark of the rebels. Keep it out of sight.", "Das Zeichen der Rebellen. Lass es niemanden sehen.", "Znak buntowników. Lepiej ją ukryć.", "علامة المتمردين. أبقها بعيدًا عن الأنظار.", "סימן המורדים. הסתר אותו היטב."),
    "antler": ("A crown of antlers from the lord's own stag.", "Ein Geweih vom Hirsch des Fürsten selbst.", "Poroże jelenia samego pana.", "قرون أيل اللورد نفسه.", "קרני האייל של הלורד עצמו."),
    "collar": ("A studded collar of a war hound.", "Ein beschlagenes Halsband eines Kriegshundes.", "Nabijana obroża psa bojowego.", "طوق مرصع لكلب حرب.", "קולר משובץ של כלב מלחמה."),
    "pearl": ("A perfect pearl from the sea.", "Eine makellose Perle aus dem Meer.", "Idealna perła z morza.", "لؤلؤة كاملة من البحر.", "פנינה מושלמת מן הים."),
    "salt": ("Salt that is still warm from the volcano.", "Salz, das noch warm vom Vulkan ist.", "Sól wciąż ciepła od wulkanu.", "ملح ما زال دافئًا من البركان.", "מלח שעדיין חם מהר הגעש."),
    "cog": ("Small brass gears from a clockwork creature.", "Kleine Messingzahnräder eines Uhrwerkwesens.", "Małe mosiężne trybiki z mechanicznego stwora.", "تروس نحاسية صغيرة من مخلوق آلي.", "גלגלי שיניים קטנים מפליז של יצור ממוכן."),
    "scale": ("A scale that never cools.", "Eine Schuppe, die nie abkühlt.", "Łuska, która nigdy nie stygnie.", "حرشفة لا تبرد أبدًا.", "קשקש שלעולם אינו מתקרר."),
}

_HARMFUL = ("It looks edible. It is not: eating it costs health.", "Sieht essbar aus. Ist es nicht: Es kostet Gesundheit.", "Wygląda na jadalne. Nie jest: zjedzenie odbiera zdrowie.", "يبدو صالحًا للأكل، لكنه ليس كذلك: أكله يكلّفك صحة.", "נראה אכיל. זה לא: אכילתו עולה בבריאות.")

# Items with a description of their own, by item id.
ITEM_DESCRIPTIONS = {
    1: ("Your first sword, carved by your father.", "Dein erstes Schwert, von deinem Vater geschnitzt.", "Twój pierwszy miecz, wystrugany przez ojca.", "سيفك الأول، نحته لك أبوك.", "החרב הראשונה שלך, שאביך גילף."),
    17: _HARMFUL,
    48: ("A glowing mushroom. The druid is looking for these.", "Ein leuchtender Pilz. Der Druide sucht danach.", "Świecący grzybek. Druid ich szuka.", "فطر متوهج. الكاهن يبحث عن مثله.", "פטרייה זוהרת. הדרואיד מחפש כאלה."),
    51: _HARMFUL,
    117: _HARMFUL,
    141: ("A sea-green tonic. Someone on the coast may need it.", "Ein meergrüner Trunk. Jemand an der Küste braucht ihn vielleicht.", "Morskozielony tonik. Ktoś na wybrzeżu może go potrzebować.", "منشّط بلون البحر. قد يحتاجه أحد على الساحل.", "שיקוי בצבע ירוק ים. אולי מישהו בחוף צריך אותו."),
    168: _HARMFUL,
    201: ("Small and shiny. Someone will buy it.", "Klein und glänzend. Irgendwer kauft sie.", "Mała i błyszcząca. Ktoś ją kupi.", "صغيرة ولامعة. سيشتريها أحدهم.", "קטן ומבריק. מישהו יקנה אותו."),
    193: ("A gift of the unicorn. It slowly restores mana.", "Ein Geschenk des Einhorns. Es stellt langsam Mana wieder her.", "Dar jednorożca. Powoli przywraca manę.", "هدية من حصان وحيد القرن. يعيد المانا ببطء.", "מתנה מחד הקרן. משיב מאנה לאט."),
}

# Enemy names by enemy id.
ENEMY_NAMES = [
    ("Cellar Rat", "Kellerratte", "Szczur piwniczny", "جرذ القبو", "עכברוש מרתף"),  # 0
    ("Fat Rat", "Fette Ratte", "Tłusty szczur", "جرذ سمين", "עכברוש שמן"),  # 1
    ("Alley Brat", "Gassenbengel", "Uliczny łobuz", "شقي الأزقة", "פרחח הסמטאות"),  # 2
    ("Stray Dog", "Streunender Hund", "Bezpański pies", "كلب ضال", "כלב משוטט"),  # 3
    ("Park Drunk", "Parksäufer", "Pijak z parku", "سكير الحديقة", "שיכור הפארק"),  # 4
    ("Angry Goose", "Wütende Gans", "Wściekła gęś", "إوزة غاضبة", "אווז כועס"),  # 5
    ("Pickpocket", "Taschendieb", "Kieszonkowiec", "نشّال", "כייס"),  # 6
    ("Tavern Brawler", "Wirtshausschläger", "Karczemny zabijaka", "مشاجر الحانة", "בריון הפונדק"),  # 7
    ("Grave Rat", "Grabratte", "Cmentarny szczur", "جرذ المقابر", "עכברוש קברים"),  # 8
    ("Cemetery Bat", "Friedhofsfledermaus", "Cmentarny nietoperz", "خفاش المقبرة", "עטלף בית הקברות"),  # 9
    ("Wailing Shade", "Klagender Schatten", "Zawodzący cień", "الطيف النائح", "צל מייבב"),  # 10
    ("Meadow Hare", "Wiesenhase", "Zając łąkowy", "أرنب المروج", "ארנבת האחו"),  # 11
    ("Field Crow", "Feldkrähe", "Polna wrona", "غراب الحقول", "עורב השדה"),  # 12
    ("Wild Boar", "Wildschwein", "Dzik", "خنزير بري", "חזיר בר"),  # 13
    ("Field Wasp", "Feldwespe", "Polna osa", "دبور الحقول", "צרעה מן השדה"),  # 14
    ("Scarecrow", "Vogelscheuche", "Strach na wróble", "فزّاعة", "דחליל"),  # 15
    ("Highway Thief", "Straßendieb", "Złodziej z gościńca", "لص الطريق", "שודד דרכים"),  # 16
    ("Giant Mole", "Riesenmaulwurf", "Olbrzymi kret", "خلد عملاق", "חפרפרת ענקית"),  # 17
    ("Old Tusk", "Alter Hauer", "Stary Kieł", "الناب العجوز", "הניב הזקן"),  # 18
    ("Grey Wolf", "Grauwolf", "Szary wilk", "ذئب رمادي", "זאב אפור"),  # 19
    ("Wood Spider", "Waldspinne", "Leśny pająk", "عنكبوت الغابة", "עכביש היער"),  # 20
    ("Glowcap Walker", "Leuchthutläufer", "Wędrujący świecący grzyb", "الفطر المتوهج الماشي", "פטריית זוהר מהלכת"),  # 21
    ("Thorn Sprite", "Dornengeist", "Ciernisty duszek", "جنية الأشواك", "פיית הקוצים"),  # 22
    ("Young Treant", "Junger Baumhirte", "Młody drzewiec", "شجرة حية صغيرة", "עץ מהלך צעיר"),  # 23
    ("Poacher", "Wilderer", "Kłusownik", "صياد متسلل", "צייד לא חוקי"),  # 24
    ("Brown Bear", "Braunbär", "Niedźwiedź brunatny", "دب بني", "דוב חום"),  # 25
    ("Will-o'-Wisp", "Irrlicht", "Błędny ognik", "شعلة التيه", "אור תועה"),  # 26
    ("Web Mother", "Netzmutter", "Matka sieci", "أم الشباك", "אם הקורים"),  # 27
    ("Elder Treant", "Alter Baumhirte", "Prastary drzewiec", "شجرة حية عتيقة", "עץ מהלך עתיק"),  # 28
    ("Moon Stag", "Mondhirsch", "Księżycowy jeleń", "أيل القمر", "אייל הירח"),  # 29
    ("Hill Goat", "Hügelziege", "Górska koza", "ماعز التلال", "עז הגבעות"),  # 30
    ("Hill Bandit", "Hügelbandit", "Bandyta ze wzgórz", "قاطع طريق التلال", "שודד הגבעות"),  # 31
    ("Badger", "Dachs", "Borsuk", "غرير", "גירית"),  # 32
    ("Barrow Ghost", "Hügelgrabgeist", "Duch kurhanu", "شبح المدفن", "רוח תל הקבורה"),  # 33
    ("Troll Whelp", "Trolljunges", "Młody troll", "ترول صغير", "גור טרולים"),  # 34
    ("Barrow Shaman", "Hügelgrabschamane", "Szaman kurhanu", "شامان المدفن", "שמאן תל הקבורה"),  # 35
    ("Apple Raccoon", "Apfelwaschbär", "Jabłkowy szop", "راكون التفاح", "דביבון התפוחים"),  # 36
    ("Hornet Swarm", "Hornissenschwarm", "Rój szerszeni", "سرب الدبابير", "נחיל צרעות"),  # 37
    ("Wild Hog", "Wilde Sau", "Dziki wieprz", "خنزير متوحش", "חזיר פרא"),  # 38
    ("Runaway Bull", "Entlaufener Stier", "Zbiegły byk", "ثور هارب", "שור נמלט"),  # 39
    ("Gnarled Apple Tree", "Knorriger Apfelbaum", "Sękata jabłoń", "شجرة تفاح ملتوية", "עץ תפוח מסוקס"),  # 40
    ("Gorm Bramble", "Gorm Brombeer", "Gorm Jeżyna", "غورم برامبل", "גורם ברמבל"),  # 41
    ("Dob Bramble", "Dob Brombeer", "Dob Jeżyna", "دوب برامبل", "דוב ברמבל"),  # 42
    ("Pip Bramble", "Pip Brombeer", "Pip Jeżyna", "بيب برامبل", "פיפ ברמבל"),  # 43
    ("Hedge Brigand", "Heckenräuber", "Rozbójnik z żywopłotu", "لص السياج", "שודד המשוכות"),  # 44
    ("Thunder Ram", "Donnerwidder", "Gromowy baran", "كبش الرعد", "איל הרעם"),  # 45
    ("Bramble Troll", "Dornentroll", "Jeżynowy troll", "ترول العليق", "טרול הפטל"),  # 46
    ("Rock Lizard", "Felsechse", "Skalna jaszczurka", "سحلية الصخور", "לטאת סלעים"),  # 47
    ("Crag Eagle", "Klippenadler", "Orzeł turniowy", "نسر الجرف", "נשר הצוקים"),  # 48
    ("Crystal Bat", "Kristallfledermaus", "Kryształowy nietoperz", "خفاش بلوري", "עטלף גביש"),  # 49
    ("Frost Wolf", "Frostwolf", "Mroźny wilk", "ذئب الصقيع", "זאב כפור"),  # 50
    ("Stone Golem", "Steingolem", "Kamienny golem", "غولم حجري", "גולם אבן"),  # 51
    ("Snow Troll", "Schneetroll", "Śnieżny troll", "ترول الثلج", "טרול שלג"),  # 52
    ("Road Bandit", "Wegelagerer", "Bandyta z traktu", "قاطع طريق", "שודד כבישים"),  # 53
    ("Crossbowman", "Armbrustschütze", "Kusznik", "رامي القوس المستعرض", "לוחם קשת מוצלבת"),  # 54
    ("Carrion Vulture", "Aasgeier", "Sęp padlinożerny", "نسر الجيف", "נשר נבלות"),  # 55
    ("Granary Rat", "Speicherratte", "Spichrzowy szczur", "جرذ المخزن", "עכברוש אסם"),  # 56
    ("Rebel Partisan", "Rebellenpartisan", "Partyzant buntowników", "ثائر متمرد", "פרטיזן מורד"),  # 57
    ("Rebel Archer", "Rebellenbogenschütze", "Łucznik buntowników", "رامي المتمردين", "קשת המורדים"),  # 58
    ("Hedge Mage", "Heckenmagier", "Wiejski czarodziej", "ساحر القرى", "קוסם כפרי"),  # 59
    ("Barn Ghoul", "Scheunenghul", "Ghul ze stodoły", "غول الحظيرة", "גול האסם"),  # 60
    ("Rebel Sergeant", "Rebellenfeldwebel", "Sierżant buntowników", "رقيب المتمردين", "סמל המורדים"),  # 61
    ("War Hound", "Kriegshund", "Pies bojowy", "كلب الحرب", "כלב מלחמה"),  # 62
    ("Royal Stag", "Königshirsch", "Królewski jeleń", "الأيل الملكي", "האייל המלכותי"),  # 63
    ("Dire Boar", "Schreckenskeiler", "Groźny dzik", "الخنزير المرعب", "חזיר האימה"),  # 64
    ("Captain Halvard Brenn", "Hauptmann Halvard Brenn", "Kapitan Halvard Brenn", "القائد هالفارد برين", "סרן הלווארד ברן"),  # 65
    ("Bog Frog", "Sumpffrosch", "Bagienna żaba", "ضفدع المستنقع", "צפרדע ביצה"),  # 66
    ("Leech Swarm", "Egelschwarm", "Rój pijawek", "سرب العلق", "נחיל עלוקות"),  # 67
    ("Mire Wisp", "Moorlicht", "Bagienny ognik", "شعلة المستنقع", "אור הביצה"),  # 68
    ("Peat Ghoul", "Torfghul", "Torfowy ghul", "غول الخث", "גול הכבול"),  # 69
    ("Hex Raven", "Fluchrabe", "Przeklęty kruk", "غراب اللعنة", "עורב קללה"),  # 70
    ("Mud Serpent", "Schlammschlange", "Błotny wąż", "ثعبان الوحل", "נחש הבוץ"),  # 71
    ("Bog Troll", "Sumpftroll", "Bagienny troll", "ترول المستنقع", "טרול ביצה"),  # 72
    ("Mother Gall", "Mutter Gall", "Matka Gall", "الأم غال", "האם גאל"),  # 73
    ("Shore Crab", "Strandkrabbe", "Krab przybrzeżny", "سلطعون الشاطئ", "סרטן החוף"),  # 74
    ("Cliff Gull", "Klippenmöwe", "Mewa klifowa", "نورس الجرف", "שחף הצוק"),  # 75
    ("Smuggler", "Schmuggler", "Przemytnik", "مهرّب", "מבריח"),  # 76
    ("Harpooner", "Harpunier", "Harpunnik", "رامي الحربة", "מטיל צלצל"),  # 77
    ("Tide Caller", "Gezeitenrufer", "Przywoływacz przypływu", "مستدعي المد", "קורא הגאות"),  # 78
    ("Sea Serpent", "Seeschlange", "Wąż morski", "ثعبان البحر", "נחש ים"),  # 79
    ("Ash Hound", "Aschehund", "Popielny ogar", "كلب الرماد", "כלב אפר"),  # 80
    ("Ember Imp", "Glutkobold", "Żarowy chochlik", "عفريت الجمر", "שדון גחלים"),  # 81
    ("Cinder Golem", "Schlackengolem", "Żużlowy golem", "غولم الرماد", "גולם רמץ"),  # 82
    ("Clockwork Spider", "Uhrwerkspinne", "Mechaniczny pająk", "عنكبوت آلي", "עכביש ממוכן"),  # 83
    ("Magma Slug", "Magmaschnecke", "Magmowy ślimak", "بزاقة الصهارة", "חשופית מאגמה"),  # 84
    ("Salamander", "Salamander", "Salamandra", "سمندل", "סלמנדרה"),  # 85
    ("Soot Wraith", "Rußgespenst", "Upiór sadzy", "شبح السخام", "רוח פיח"),  # 86
    ("Obsidian Knight", "Obsidianritter", "Obsydianowy rycerz", "فارس السبج", "אביר אובסידיאן"),  # 87
    ("Lava Wyrm", "Lavawurm", "Lawowy smok", "تنين الحمم", "דרקון לבה"),  # 88
    ("Demon Guard", "Dämonenwächter", "Demoniczny strażnik", "حارس شيطاني", "שד שומר"),  # 89
    ("Ozric Cogwhistle", "Ozric Zahnpfiff", "Ozric Trybogwizd", "أوزريك كوغويسل", "אוזריק קוגוויסל"),  # 90
    ("Prince Azhrel", "Prinz Azhrel", "Książę Azhrel", "الأمير أزريل", "הנסיך אזרל"),  # 91
    ("Deep Crawler", "Tiefenkriecher", "Pełzacz z głębin", "زاحف الأعماق", "זוחל המעמקים"),  # 92
    ("Void Leech", "Leerenegel", "Pijawka próżni", "علقة الفراغ", "עלוקת תהום"),  # 93
    ("Magma Colossus", "Magmakoloss", "Magmowy kolos", "عملاق الصهارة", "ענק המאגמה"),  # 94
    ("Morvane, the Cinder Sovereign", "Morvane, Herrscher der Glut", "Morvane, Władca Popiołów", "مورفان، سيد الرماد", "מורוויין, שליט הרמץ"),  # 95
    ("Unicorn", "Einhorn", "Jednorożec", "حصان وحيد القرن", "חד קרן"),  # 96
    ("Barrow Mimic", "Hügelgrabmimik", "Mimik z kurhanu", "مقلّد المدفن", "חקיין תל הקבורה"),  # 97
    ("Headless Rider", "Kopfloser Reiter", "Bezgłowy jeździec", "الفارس مقطوع الرأس", "הפרש חסר הראש"),  # 98
    ("Drowned Corsair", "Ertrunkener Korsar", "Utopiony korsarz", "القرصان الغريق", "הקורסר הטבוע"),  # 99
    ("Ash Phoenix", "Aschephönix", "Popielny feniks", "عنقاء الرماد", "עוף החול של האפר"),  # 100
]

# Location names by the tile's scene name (the Scenes catalogue gives each scene its id).
LOCATION_NAMES = {
    "A1": ("Cellar Yard", "Kellerhof", "Podwórze przy piwnicy", "فناء القبو", "חצר המרתף"),
    "A3": ("Old Cemetery", "Alter Friedhof", "Stary cmentarz", "المقبرة القديمة", "בית הקברות הישן"),
    "A4": ("West Meadow", "Westwiese", "Zachodnia łąka", "المرج الغربي", "האחו המערבי"),
    "A5": ("Mole Fields", "Maulwurfsfelder", "Krecie pola", "حقول الخلد", "שדות החפרפרות"),
    "A6": ("Forest Edge", "Waldrand", "Skraj lasu", "حافة الغابة", "שולי היער"),
    "A7": ("Druid's Grove", "Druidenhain", "Gaj druida", "بستان الكاهن", "חורשת הדרואיד"),
    "A8": ("Moonlit Glade", "Mondlichtung", "Księżycowa polana", "فسحة ضوء القمر", "קרחת אור הירח"),
    "B1": ("Father's House", "Vaters Haus", "Dom ojca", "بيت الأب", "בית אבא"),
    "B2": ("Market Square", "Marktplatz", "Rynek", "ساحة السوق", "כיכר השוק"),
    "B3": ("Back Alleys", "Hintergassen", "Zaułki", "الأزقة الخلفية", "הסמטאות האחוריות"),
    "B4": ("Brindle Meadow", "Brindlewiese", "Łąka Brindle", "مرج برندل", "אחו ברינדל"),
    "B5": ("Hay Fields", "Heufelder", "Pola siana", "حقول القش", "שדות החציר"),
    "B6": ("Greywood", "Grauwald", "Szary Las", "الغابة الرمادية", "היער האפור"),
    "B7": ("Mossy Hollow", "Moosmulde", "Omszała kotlina", "الوادي الطحلبي", "הגיא המכוסה טחב"),
    "B8": ("Heartwood", "Kernholz", "Serce Puszczy", "قلب الغابة", "לב היער"),
    "C2": ("Willow Park", "Weidenpark", "Park wierzbowy", "حديقة الصفصاف", "פארק הערבות"),
    "C3": ("Gate Tavern", "Torschenke", "Karczma przy bramie", "حانة البوابة", "פונדק השער"),
    "C4": ("Town Road", "Stadtstraße", "Miejski trakt", "طريق البلدة", "דרך העיירה"),
    "C5": ("Beehive Farm", "Bienenhof", "Pasieka", "مزرعة النحل", "חוות הכוורות"),
    "C6": ("Thornbrake", "Dorndickicht", "Ciernisty gąszcz", "أجمة الأشواك", "סבך הקוצים"),
    "C7": ("Bear Den", "Bärenhöhle", "Niedźwiedzia gawra", "وكر الدب", "מאורת הדוב"),
    "C8": ("Spider Hollow", "Spinnenmulde", "Pajęcza kotlina", "وادي العناكب", "גיא העכבישים"),
    "D1": ("Windmill Ridge", "Windmühlenkamm", "Grzbiet wiatraków", "هضبة الطاحونة", "רכס טחנת הרוח"),
    "D2": ("Shepherd's Dale", "Hirtental", "Dolina pasterza", "وادي الراعي", "עמק הרועה"),
    "D3": ("Wendle Foothills", "Wendle-Vorberge", "Pogórze Wendle", "سفوح ويندل", "מרגלות וונדל"),
    "D4": ("Waystone Cross", "Wegsteinkreuzung", "Rozstaje kamienia", "مفترق حجر الطريق", "צומת אבן הדרך"),
    "D5": ("Robber's Copse", "Räuberwäldchen", "Zagajnik zbójców", "أيكة اللصوص", "חורשת השודדים"),
    "D6": ("Poacher's Camp", "Wildererlager", "Obóz kłusownika", "مخيم الصياد المتسلل", "מחנה הציידים"),
    "E1": ("Old Barrow", "Altes Hügelgrab", "Stary kurhan", "المدفن القديم", "תל הקבורה העתיק"),
    "E2": ("Troll Bridge", "Trollbrücke", "Most trolla", "جسر الترول", "גשר הטרול"),
    "E3": ("Crystal Grotto", "Kristallgrotte", "Kryształowa grota", "المغارة البلورية", "מערת הגבישים"),
    "E4": ("Orchard Lane", "Obstgartenweg", "Sadowa dróżka", "درب البستان", "שביל הבוסתן"),
    "E5": ("Bull Pasture", "Stierweide", "Pastwisko byków", "مرعى الثيران", "מרעה השוורים"),
    "E6": ("Logging Road", "Holzfällerweg", "Droga drwali", "طريق الحطابين", "דרך חוטבי העצים"),
    "F1": ("Frostpass", "Frostpass", "Mroźna Przełęcz", "ممر الصقيع", "מעבר הכפור"),
    "F2": ("Eagle Crag", "Adlerfels", "Orla Turnia", "صخرة النسور", "צוק הנשרים"),
    "F3": ("Skarn Foothills", "Skarn-Vorberge", "Pogórze Skarn", "سفوح سكارن", "מרגלות סקארן"),
    "F4": ("Wren's Orchard", "Wrens Obstgarten", "Sad Wren", "بستان رين", "הבוסתן של רן"),
    "F5": ("Bramble Meadow", "Brombeerwiese", "Jeżynowa łąka", "مرج العليق", "אחו הפטל"),
    "F6": ("Witch's Hollow", "Hexenmulde", "Kotlina wiedźmy", "وادي الساحرة", "גיא המכשפה"),
    "F7": ("Hag's Pool", "Vettelteich", "Staw starej wiedźmy", "بركة العجوز", "בריכת הזקנה"),
    "G1": ("Skarn Summit", "Skarn-Gipfel", "Szczyt Skarn", "قمة سكارن", "פסגת סקארן"),
    "G2": ("Ash Peak", "Aschegipfel", "Popielny Szczyt", "قمة الرماد", "פסגת האפר"),
    "G3": ("Cinder Slope", "Schlackenhang", "Żużlowe zbocze", "منحدر الرماد", "מדרון הרמץ"),
    "G5": ("Trade Road", "Handelsstraße", "Szlak kupiecki", "طريق التجارة", "דרך המסחר"),
    "G6": ("Fen Edge", "Moorrand", "Skraj bagien", "حافة المستنقع", "שולי הביצה"),
    "G7": ("Drowned Village", "Versunkenes Dorf", "Zatopiona wioska", "القرية الغارقة", "הכפר הטבוע"),
    "H2": ("Brimstone Hollow", "Schwefelmulde", "Siarkowa kotlina", "وادي الكبريت", "גיא הגופרית"),
    "H3": ("Smoking Pass", "Rauchender Pass", "Dymiąca przełęcz", "الممر الدخاني", "המעבר המעשן"),
    "H4": ("Ember Gate", "Gluttor", "Żarowa Brama", "بوابة الجمر", "שער הגחלים"),
    "H5": ("Frontier Post", "Grenzposten", "Posterunek graniczny", "مخفر الحدود", "מוצב הגבול"),
    "H6": ("Reed Maze", "Schilflabyrinth", "Trzcinowy labirynt", "متاهة القصب", "מבוך קני הסוף"),
    "H7": ("Sinking Path", "Sinkender Pfad", "Grząska ścieżka", "الدرب الغارق", "השביל השוקע"),
    "I1": ("Ember Throne", "Glutthron", "Żarowy Tron", "عرش الجمر", "כס הגחלים"),
    "I2": ("Throne Approach", "Thronaufgang", "Droga do tronu", "مدخل العرش", "הגישה לכס"),
    "I3": ("Slag Road", "Schlackenstraße", "Żużlowy trakt", "طريق الخبث", "דרך הסיגים"),
    "I5": ("Burnt Mill", "Verbrannte Mühle", "Spalony młyn", "الطاحونة المحترقة", "הטחנה השרופה"),
    "I6": ("Granary Ruins", "Speicherruinen", "Ruiny spichlerza", "أطلال المخزن", "חורבות האסם"),
    "I7": ("Plague Barns", "Pestscheunen", "Zarażone stodoły", "حظائر الوباء", "אסמי המגפה"),
    "J1": ("The Deepvent", "Der Tiefschlot", "Głęboka Szczelina", "الفوهة العميقة", "הלוע העמוק"),
    "J2": ("Obsidian Stair", "Obsidiantreppe", "Obsydianowe schody", "درج السبج", "מדרגות האובסידיאן"),
    "J3": ("Rusted Works", "Verrostetes Werk", "Zardzewiała kuźnia", "المصنع الصدئ", "המפעל החלוד"),
    "J4": ("Clockwork Forge", "Uhrwerkschmiede", "Mechaniczna kuźnia", "المصهر الآلي", "הנפחייה הממוכנת"),
    "J5": ("Rebel Fields", "Rebellenfelder", "Pola buntowników", "حقول المتمردين", "שדות המורדים"),
    "J6": ("Rebel Camp", "Rebellenlager", "Obóz buntowników", "مخيم المتمردين", "מחנה המורדים"),
    "J7": ("Gallows Hill", "Galgenhügel", "Wzgórze szubienic", "تلة المشنقة", "גבעת הגרדום"),
    "K1": ("Heart of Cinders", "Herz der Glut", "Serce Popiołów", "قلب الرماد", "לב הרמץ"),
    "K2": ("Soot Vents", "Rußschlote", "Sadzowe kominy", "فتحات السخام", "פתחי הפיח"),
    "K3": ("Magma Falls", "Magmafälle", "Magmowe wodospady", "شلالات الصهارة", "מפלי המאגמה"),
    "K5": ("Castle Aubrec", "Burg Aubrec", "Zamek Aubrec", "قلعة أوبريك", "טירת אוברק"),
    "K6": ("Castle Road", "Burgstraße", "Droga do zamku", "طريق القلعة", "דרך הטירה"),
    "L2": ("Glass Fields", "Glasfelder", "Szklane pola", "حقول الزجاج", "שדות הזכוכית"),
    "L3": ("Salamander Pools", "Salamanderbecken", "Sadzawki salamander", "برك السمندل", "בריכות הסלמנדרות"),
    "L4": ("Lava Terraces", "Lavaterrassen", "Lawowe tarasy", "مدرجات الحمم", "טרסות הלבה"),
    "L5": ("Lord's Chase", "Jagdgrund des Fürsten", "Łowisko pana", "محمية صيد اللورد", "שטח הציד של הלורד"),
    "L6": ("Cliff Path", "Klippenpfad", "Ścieżka na klifie", "درب الجرف", "שביל הצוק"),
    "L7": ("Wreck Beach", "Wrackstrand", "Plaża wraków", "شاطئ الحطام", "חוף הספינות הטרופות"),
    "M2": ("Black Cliffs", "Schwarze Klippen", "Czarne klify", "الجروف السوداء", "הצוקים השחורים"),
    "M3": ("Phoenix Rim", "Phönixrand", "Krawędź feniksa", "حافة العنقاء", "שפת עוף החול"),
    "M4": ("Hermit's Spire", "Turm des Einsiedlers", "Iglica pustelnika", "برج الناسك", "צריח הנזיר"),
    "M5": ("Watchtower Yard", "Wachturmhof", "Dziedziniec strażnicy", "فناء برج المراقبة", "חצר מגדל השמירה"),
    "M6": ("Smugglers' Cove", "Schmugglerbucht", "Zatoka przemytników", "خليج المهربين", "מפרץ המבריחים"),
    "M7": ("Lighthouse Rocks", "Leuchtturmfelsen", "Skały latarni", "صخور المنارة", "סלעי המגדלור"),
    "M8": ("Tidewatch Tower", "Gezeitenwacht", "Strażnica Przypływu", "برج المد", "מגדל הגאות"),
}

# Spell names by spell id.
SPELL_NAMES = [
    ("Heal", "Heilung", "Leczenie", "شفاء", "ריפוי"),  # 0
    ("Thunder", "Donner", "Grom", "رعد", "רעם"),  # 1
    ("Poison", "Gift", "Trucizna", "سم", "רעל"),  # 2
    ("Ice Bolt", "Eisblitz", "Lodowy pocisk", "سهم الجليد", "חץ קרח"),  # 3
    ("Blast", "Explosion", "Wybuch", "انفجار", "פיצוץ"),  # 4
    ("Web Throw", "Netzwurf", "Rzut siecią", "رمي الشبكة", "הטלת קורים"),  # 5
    ("Critical Blow", "Kritischer Schlag", "Cios krytyczny", "ضربة حرجة", "מכה קריטית"),  # 6
    ("Attack Charge Reduction", "Schnellere Angriffe", "Szybsze ataki", "تسريع الهجوم", "האצת התקפה"),  # 7
    ("Escape", "Flucht", "Ucieczka", "هروب", "בריחה"),  # 8
    ("Boss Poison", "Bossgift", "Trucizna bossa", "سم الزعيم", "רעל הבוס"),  # 9
    ("Boss Blast", "Bossexplosion", "Wybuch bossa", "انفجار الزعيم", "פיצוץ הבוס"),  # 10
    ("Boss Thunder", "Bossdonner", "Grom bossa", "رعد الزعيم", "רעם הבוס"),  # 11
    ("Reflect", "Reflexion", "Odbicie", "انعكاس", "החזרה"),  # 12
    ("Empower", "Stärkung", "Wzmocnienie", "تقوية", "העצמה"),  # 13
    ("Laser Beam", "Laserstrahl", "Promień lasera", "شعاع الليزر", "קרן לייזר"),  # 14
]

# What each spell does, by spell id.
SPELL_FORMULAS = [
    ("Restores health; grows with your magic. Mastered: faster health regeneration for a while.", "Stellt Gesundheit her; wächst mit deiner Magie. Gemeistert: eine Weile schnellere Regeneration.", "Przywraca zdrowie; rośnie wraz z magią. Opanowane: przez chwilę szybsza regeneracja zdrowia.", "يعيد الصحة، ويقوى مع سحرك. عند الإتقان: تجدد أسرع للصحة لبعض الوقت.", "משיב בריאות; מתחזק עם הקסם שלך. בשליטה מלאה: התחדשות בריאות מהירה יותר לזמן מה."),  # 0
    ("Magic damage; grows with your magic. Mastered: the enemy is confused too.", "Magieschaden; wächst mit deiner Magie. Gemeistert: Der Feind wird zudem verwirrt.", "Obrażenia magiczne; rosną wraz z magią. Opanowane: wróg zostaje też zdezorientowany.", "ضرر سحري يقوى مع سحرك. عند الإتقان: يرتبك العدو أيضًا.", "נזק קסם; מתחזק עם הקסם שלך. בשליטה מלאה: האויב גם מתבלבל."),  # 1
    ("Poison damage; grows with your magic. Mastered: the enemy keeps taking poison damage for a while.", "Giftschaden; wächst mit deiner Magie. Gemeistert: Der Feind erleidet eine Weile weiter Giftschaden.", "Obrażenia od trucizny; rosną wraz z magią. Opanowane: wróg jeszcze przez chwilę traci zdrowie od trucizny.", "ضرر سام يقوى مع سحرك. عند الإتقان: يستمر العدو في تلقي ضرر السم لبعض الوقت.", "נזק רעל; מתחזק עם הקסם שלך. בשליטה מלאה: האויב ממשיך לספוג נזק רעל לזמן מה."),  # 2
    ("Magic damage; grows with your magic. Mastered: the enemy is slowed down.", "Magieschaden; wächst mit deiner Magie. Gemeistert: Der Feind wird verlangsamt.", "Obrażenia magiczne; rosną wraz z magią. Opanowane: wróg zostaje spowolniony.", "ضرر سحري يقوى مع سحرك. عند الإتقان: يتباطأ العدو.", "נזק קסם; מתחזק עם הקסם שלך. בשליטה מלאה: האויב מואט."),  # 3
    ("Heavy magic damage; grows with your magic. Mastered: it recharges faster.", "Schwerer Magieschaden; wächst mit deiner Magie. Gemeistert: lädt schneller nach.", "Potężne obrażenia magiczne; rosną wraz z magią. Opanowane: szybciej się odnawia.", "ضرر سحري كبير يقوى مع سحرك. عند الإتقان: يعاد شحنه أسرع.", "נזק קסם כבד; מתחזק עם הקסם שלך. בשליטה מלאה: נטען מהר יותר."),  # 4
    ("Sticky webs: the target's attacks charge slower. Mastered: it moves slower too.", "Klebrige Netze: Die Angriffe des Ziels laden langsamer. Gemeistert: Es bewegt sich auch langsamer.", "Lepkie sieci: ataki celu ładują się wolniej. Opanowane: porusza się też wolniej.", "شباك لزجة: تُشحن هجمات الهدف أبطأ. عند الإتقان: يتحرك أبطأ أيضًا.", "קורים דביקים: התקפות המטרה נטענות לאט יותר. בשליטה מלאה: היא גם זזה לאט יותר."),  # 5
    ("A sure critical hit.", "Ein sicherer kritischer Treffer.", "Pewne trafienie krytyczne.", "ضربة حرجة مؤكدة.", "פגיעה קריטית בטוחה."),  # 6
    ("For a short while attacks charge almost at once and speed doubles.", "Eine kurze Weile laden Angriffe fast sofort und die Geschwindigkeit verdoppelt sich.", "Przez krótką chwilę ataki ładują się niemal od razu, a szybkość się podwaja.", "لفترة قصيرة تُشحن الهجمات فورًا تقريبًا وتتضاعف السرعة.", "לזמן קצר ההתקפות נטענות כמעט מיד והמהירות מוכפלת."),  # 7
    ("The caster flees from the battle.", "Der Zaubernde flieht aus dem Kampf.", "Rzucający ucieka z walki.", "يهرب الساحر من المعركة.", "המטיל בורח מהקרב."),  # 8
    ("Strong poison that lasts a long time.", "Starkes Gift, das lange wirkt.", "Silna trucizna działająca długo.", "سم قوي يدوم طويلًا.", "רעל חזק שנמשך זמן רב."),  # 9
    ("A blast of raw magic.", "Eine Explosion roher Magie.", "Wybuch czystej magii.", "انفجار من السحر الخام.", "פיצוץ של קסם גולמי."),  # 10
    ("Confuses the target, then strikes with lightning.", "Verwirrt das Ziel und trifft es dann mit einem Blitz.", "Dezorientuje cel, a potem uderza piorunem.", "يربك الهدف ثم يضربه بالبرق.", "מבלבל את המטרה ואז מכה בברק."),  # 11
    ("While it lasts, hits are stopped and spells turn back on their caster.", "Solange er wirkt, werden Treffer abgewehrt und Zauber fallen auf ihren Wirker zurück.", "Dopóki trwa, ciosy są zatrzymywane, a zaklęcia wracają do rzucającego.", "ما دام قائمًا تُصد الضربات وترتد التعاويذ على ملقيها.", "כל עוד הוא פועל, מכות נעצרות ולחשים חוזרים אל המטיל."),  # 12
    ("Gathers power from the mana its foe spends, then strikes.", "Sammelt Kraft aus dem Mana, das der Gegner verbraucht, und schlägt dann zu.", "Zbiera moc z many zużytej przez przeciwnika, a potem uderza.", "يجمع القوة من المانا التي ينفقها خصمه ثم يضرب.", "אוסף כוח מהמאנה שהיריב מוציא, ואז מכה."),  # 13
    ("A searing beam of magic.", "Ein sengender Strahl aus Magie.", "Palący promień magii.", "شعاع حارق من السحر.", "קרן קסם צורבת."),  # 14
]

# Stat names by stat pair (stat id / 2).
STAT_NAMES = [
    ("Health", "Gesundheit", "Zdrowie", "الصحة", "בריאות"),  # 0
    ("Mana", "Mana", "Mana", "المانا", "מאנה"),  # 1
    ("Attack", "Angriff", "Atak", "الهجوم", "התקפה"),  # 2
    ("Charge time", "Aufladezeit", "Czas ładowania", "زمن الشحن", "זמן טעינה"),  # 3
    ("Ranged attack", "Fernangriff", "Atak dystansowy", "الهجوم البعيد", "התקפה מרחוק"),  # 4
    ("Speed", "Geschwindigkeit", "Szybkość", "السرعة", "מהירות"),  # 5
    ("Armour", "Rüstung", "Pancerz", "الدرع", "שריון"),  # 6
    ("Defence", "Verteidigung", "Obrona", "الدفاع", "הגנה"),  # 7
    ("Health regeneration", "Gesundheitsregeneration", "Regeneracja zdrowia", "تجدد الصحة", "התחדשות בריאות"),  # 8
    ("Mana regeneration", "Manaregeneration", "Regeneracja many", "تجدد المانا", "התחדשות מאנה"),  # 9
    ("Critical chance", "Kritische Trefferchance", "Szansa na kryt.", "فرصة الضربة الحرجة", "סיכוי לפגיעה קריטית"),  # 10
    ("Critical damage", "Kritischer Schaden", "Obrażenia krytyczne", "ضرر الضربة الحرجة", "נזק קריטי"),  # 11
    ("Block", "Block", "Blok", "الصد", "חסימה"),  # 12
    ("Combat", "Nahkampf", "Walka wręcz", "القتال", "קרב"),  # 13
    ("Distance", "Fernkampf", "Walka dystansowa", "الرماية", "טווח"),  # 14
    ("Magic", "Magie", "Magia", "السحر", "קסם"),  # 15
]

# Stat descriptions by stat pair.
STAT_DESCRIPTIONS = [
    ("How much damage you can take before you fall asleep.", "Wie viel Schaden du einstecken kannst, bevor du einschläfst.", "Ile obrażeń zniesiesz, zanim zaśniesz.", "كمية الضرر التي تتحملها قبل أن تغفو.", "כמה נזק אפשר לספוג לפני שנרדמים."),  # 0
    ("The magical energy your spells use.", "Die magische Kraft, die deine Zauber verbrauchen.", "Magiczna energia zużywana przez zaklęcia.", "المانا التي تستهلكها تعاويذك.", "האנרגיה הקסומה שהלחשים שלך צורכים."),  # 1
    ("The damage of your blows.", "Der Schaden deiner Schläge.", "Obrażenia zadawane ciosami.", "ضرر ضرباتك.", "הנזק של המכות שלך."),  # 2
    ("Seconds an attack needs to charge. Lower is better.", "Sekunden, die ein Angriff zum Aufladen braucht. Weniger ist besser.", "Sekundy potrzebne na naładowanie ataku. Mniej znaczy lepiej.", "الثواني التي يحتاجها الهجوم ليُشحن. الأقل أفضل.", "השניות שהתקפה צריכה כדי להיטען. פחות זה טוב יותר."),  # 3
    ("The damage of your shots with a bow or slingshot.", "Der Schaden deiner Schüsse mit Bogen oder Schleuder.", "Obrażenia strzałów z łuku lub procy.", "ضرر طلقاتك بالقوس أو المقلاع.", "הנזק של היריות שלך בקשת או בקלע."),  # 4
    ("How quickly you act in battle.", "Wie schnell du im Kampf handelst.", "Jak szybko działasz w walce.", "مدى سرعة تصرفك في المعركة.", "כמה מהר פועלים בקרב."),  # 5
    ("Taken off the damage of every hit.", "Wird vom Schaden jedes Treffers abgezogen.", "Odejmowany od obrażeń każdego trafienia.", "يُطرح من ضرر كل ضربة.", "מופחת מהנזק של כל פגיעה."),  # 6
    ("Lowers the damage of every hit by a percentage.", "Senkt den Schaden jedes Treffers um einen Prozentsatz.", "Zmniejsza obrażenia każdego trafienia o pewien procent.", "يخفض ضرر كل ضربة بنسبة مئوية.", "מקטין את הנזק של כל פגיעה באחוזים."),  # 7
    ("Health restored every second.", "Gesundheit, die jede Sekunde zurückkehrt.", "Zdrowie odzyskiwane co sekundę.", "الصحة المستعادة كل ثانية.", "בריאות שחוזרת בכל שנייה."),  # 8
    ("Mana restored every second.", "Mana, das jede Sekunde zurückkehrt.", "Mana odzyskiwana co sekundę.", "المانا المستعادة كل ثانية.", "מאנה שחוזרת בכל שנייה."),  # 9
    ("The chance that an attack becomes a critical hit.", "Die Chance, dass ein Angriff kritisch trifft.", "Szansa, że atak stanie się trafieniem krytycznym.", "فرصة أن يصبح الهجوم ضربة حرجة.", "הסיכוי שהתקפה תהפוך לפגיעה קריטית."),  # 10
    ("How much harder a critical hit strikes.", "Wie viel härter ein kritischer Treffer zuschlägt.", "O ile mocniej uderza trafienie krytyczne.", "كم تشتد الضربة الحرجة.", "כמה חזק יותר מכה פגיעה קריטית."),  # 11
    ("The chance to gain a block that stops the next hit.", "Die Chance auf einen Block, der den nächsten Treffer aufhält.", "Szansa na blok, który zatrzyma następne trafienie.", "فرصة الحصول على صد يوقف الضربة التالية.", "הסיכוי לזכות בחסימה שעוצרת את הפגיעה הבאה."),  # 12
    ("Your skill with close combat weapons.", "Dein Können mit Nahkampfwaffen.", "Twoja biegłość w broni do walki wręcz.", "مهارتك في أسلحة القتال القريب.", "המיומנות שלך בנשק לקרב פנים אל פנים."),  # 13
    ("Your skill with bows and slingshots.", "Dein Können mit Bögen und Schleudern.", "Twoja biegłość w łukach i procach.", "مهارتك في الأقواس والمقاليع.", "המיומנות שלך בקשתות ובקלעים."),  # 14
    ("Your skill with spells.", "Dein Können mit Zaubern.", "Twoja biegłość w zaklęciach.", "مهارتك في التعاويذ.", "המיומנות שלך בלחשים."),  # 15
]
