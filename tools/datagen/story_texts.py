"""
The chapter's dialogs, quest texts and speaker names in the five languages (en, de, pl, ar, he),
one tuple per line so the languages stay parallel. gen_story.py writes them into the language files.
"""

CHARACTERS = {
    4: ("Edward", "Edward", "Edward", "إدوارد", "אדוארד"),
    5: ("Tamsel", "Tamsel", "Tamsel", "تامسل", "טמסל"),
    6: ("Nell", "Nell", "Nell", "نيل", "נל"),
}

QUEST_TASKS = {
    5: ("Find the druid in Druid's Grove", "Finde den Druiden im Druidenhain", "Znajdź druida w Gaju Druida", "ابحث عن الكاهن في بستان الكاهن", "מצא את הדרואיד בחורשת הדרואיד"),
    6: ("Bring 5 Glowcaps to Tamsel", "Bring Tamsel 5 Leuchthüte", "Przynieś Tamselowi 5 świecących grzybków", "أحضر 5 فطر متوهج إلى تامسل", "הבא לטמסל 5 פטריות זוהר"),
    7: ("Cast Heal in Druid's Grove", "Wirke Heilung im Druidenhain", "Rzuć Leczenie w Gaju Druida", "ألقِ تعويذة الشفاء في بستان الكاهن", "הטל ריפוי בחורשת הדרואיד"),
    8: ("Go to Lord Aubrec at his castle", "Geh zu Fürst Aubrec auf seine Burg", "Idź do lorda Aubreca na zamek", "اذهب إلى اللورد أوبريك في قلعته", "לך אל הלורד אובריק בטירתו"),
}

QUEST_INFO = {
    5: ("Tamsel lives deep in the forest, south of town.", "Tamsel wohnt tief im Wald, südlich der Stadt.", "Tamsel mieszka głęboko w lesie, na południe od miasta.", "يعيش تامسل في عمق الغابة جنوب البلدة.", "טמסל גר עמוק ביער, דרומית לעיר."),
    6: ("You have the Glowcaps. Bring them to Tamsel.", "Du hast die Leuchthüte. Bring sie zu Tamsel.", "Masz świecące grzybki. Zanieś je Tamselowi.", "معك الفطر المتوهج. خذه إلى تامسل.", "פטריות הזוהר אצלך. הבא אותן לטמסל."),
    7: ("You cast Heal. Tamsel is watching.", "Du hast Heilung gewirkt. Tamsel sieht zu.", "Rzuciłeś Leczenie. Tamsel patrzy.", "ألقيت الشفاء. تامسل يراقبك.", "הטלת ריפוי. טמסל מביט בך."),
    8: ("The lord waits in Castle Aubrec, far to the east.", "Der Fürst wartet auf Burg Aubrec, weit im Osten.", "Lord czeka na zamku Aubrec, daleko na wschodzie.", "ينتظرك اللورد في قلعة أوبريك في أقصى الشرق.", "הלורד מחכה בטירת אובריק, הרחק במזרח."),
}

# id: (context, [(en, de, pl, ar, he), ...])
DIALOGS = {
    2: ("Tapping Garrow before the rats are chased off.", [
        ("The rats, Tobin. Three of them, down in the Cellar Yard.", "Die Ratten, Tobin. Drei Stück, unten im Kellerhof.", "Szczury, Tobin. Trzy, na dole w Piwnicznym Podwórzu.", "الجرذان يا توبين. ثلاثة منها في فناء القبو.", "העכברושים, טובין. שלושה, למטה בחצר המרתף."),
        ("I'm going, Father, I'm going!", "Ich geh ja schon, Vater!", "Już idę, ojcze, już idę!", "أنا ذاهب يا أبي، أنا ذاهب!", "אני הולך, אבא, אני הולך!"),
    ]),
    3: ("Back on Father's House with the rats chased off: Garrow is glad and sends Tobin for his juice.", [
        ("Three rats chased off? Ha! That's my boy.", "Drei Ratten verjagt? Ha! Das ist mein Junge.", "Trzy szczury przegonione? Ha! To mój chłopak.", "طردت ثلاثة جرذان؟ ها! هذا ابني.", "שלושה עכברושים גורשו? הה! זה הבן שלי."),
        ("They ran like the wind, Father!", "Die sind gerannt wie der Wind, Vater!", "Uciekały jak wiatr, ojcze!", "هربت كالريح يا أبي!", "הם ברחו כמו הרוח, אבא!"),
        ("Good work. All that shouting has made me thirsty.", "Gute Arbeit. Das ganze Geschrei hat mich durstig gemacht.", "Dobra robota. Od tego krzyku zachciało mi się pić.", "عمل جيد. كل هذا الصراخ جعلني عطشانًا.", "עבודה טובה. כל הצעקות האלה הצמיאו אותי."),
        ("Those rats stole my berry juice too. They hide the bottles in the Cellar Yard.", "Die Ratten haben auch meinen Beerensaft gestohlen. Sie verstecken die Flaschen im Kellerhof.", "Te szczury ukradły też mój sok z jagód. Chowają butelki w Piwnicznym Podwórzu.", "تلك الجرذان سرقت عصير التوت أيضًا. تخبئ الزجاجات في فناء القبو.", "העכברושים גנבו גם את מיץ הפירות שלי. הם מחביאים את הבקבוקים בחצר המרתף."),
        ("Bring me back one bottle of Berry Juice, will you?", "Bring mir eine Flasche Beerensaft zurück, ja?", "Przynieś mi jedną butelkę soku z jagód, dobrze?", "أحضر لي زجاجة واحدة من عصير التوت، حسنًا؟", "תחזיר לי בקבוק אחד של מיץ פירות יער, טוב?"),
        ("I'll find one!", "Ich finde eine!", "Znajdę ją!", "سأجد واحدة!", "אני אמצא אחד!"),
        ("And the Market Square is open to you now. Say hello to Edward, the guard.", "Und der Marktplatz steht dir jetzt offen. Grüß Edward, den Wächter.", "A Rynek stoi teraz przed tobą otworem. Pozdrów Edwarda, strażnika.", "وساحة السوق مفتوحة لك الآن. سلّم على إدوارد الحارس.", "וכיכר השוק פתוחה לך עכשיו. תגיד שלום לאדוארד השומר."),
    ]),
    4: ("Tapping Garrow while Tobin looks for the juice.", [
        ("No juice yet? Look in the Cellar Yard. The rats drag everything off.", "Noch kein Saft? Sieh im Kellerhof nach. Die Ratten schleppen alles weg.", "Jeszcze bez soku? Szukaj w Piwnicznym Podwórzu. Szczury wszystko wynoszą.", "لا عصير بعد؟ ابحث في فناء القبو. الجرذان تسحب كل شيء.", "עוד אין מיץ? חפש בחצר המרתף. העכברושים סוחבים הכול."),
    ]),
    5: ("First visit to the Market Square: Edward the town guard laughs at the boy with a stick.", [
        ("Ha ha ha! Look at this, a knight with a stick!", "Ha ha ha! Sieh mal an, ein Ritter mit einem Stock!", "Ha ha ha! Patrzcie, rycerz z patykiem!", "ها ها ها! انظروا، فارس بعصا!", "הה הה הה! תראו, אביר עם מקל!"),
        ("It's a sword if you hold it like one. My father says so.", "Es ist ein Schwert, wenn man es so hält. Sagt mein Vater.", "To miecz, jeśli trzymasz go jak miecz. Tak mówi mój ojciec.", "إنها سيف إذا أمسكتها كالسيف. هكذا يقول أبي.", "זו חרב אם מחזיקים אותה כמו חרב. כך אומר אבא שלי."),
        ("Garrow's boy, then. I'm Edward. I keep the peace in Brindlewick.", "Dann bist du Garrows Junge. Ich bin Edward. Ich sorge für Ruhe in Brindlewick.", "A więc syn Garrowa. Jestem Edward. Pilnuję spokoju w Brindlewick.", "إذن أنت ابن غارو. أنا إدوارد، أحفظ السلام في برندلويك.", "אז אתה הבן של גארו. אני אדוארד, אני שומר על השקט בברינדלוויק."),
        ("Nobody leaves town past my gate without my say-so. Run along home now.", "Niemand verlässt die Stadt durch mein Tor ohne mein Wort. Lauf nach Hause.", "Nikt nie wyjdzie z miasta przez moją bramę bez mojej zgody. Zmykaj do domu.", "لا أحد يخرج من البلدة عبر بوابتي دون إذني. عد إلى البيت الآن.", "אף אחד לא יוצא מהעיר דרך השער שלי בלי רשותי. רוץ הביתה עכשיו."),
    ]),
    6: ("Tapping Edward.", [
        ("Keep your guard up, little knight.", "Halt die Deckung oben, kleiner Ritter.", "Trzymaj gardę, mały rycerzu.", "ارفع دفاعك أيها الفارس الصغير.", "שמור על ההגנה, אביר קטן."),
    ]),
    7: ("Tobin brings the juice home and finds Garrow dying.", [
        ("Father! I found the juice!", "Vater! Ich habe den Saft gefunden!", "Ojcze! Znalazłem sok!", "أبي! وجدت العصير!", "אבא! מצאתי את המיץ!"),
        ("Father? Why are you lying there?", "Vater? Warum liegst du da?", "Ojcze? Dlaczego tak leżysz?", "أبي؟ لماذا أنت مستلقٍ هناك؟", "אבא? למה אתה שוכב שם?"),
        ("Tobin... my old heart was tired long before the rats came.", "Tobin... mein altes Herz war schon lange vor den Ratten müde.", "Tobin... moje stare serce było zmęczone na długo przed szczurami.", "توبين... قلبي العجوز كان متعبًا قبل مجيء الجرذان بكثير.", "טובין... הלב הזקן שלי היה עייף הרבה לפני העכברושים."),
        ("Don't cry, son. You guarded our house well today.", "Wein nicht, mein Sohn. Du hast unser Haus heute gut beschützt.", "Nie płacz, synu. Dobrze dziś strzegłeś naszego domu.", "لا تبكِ يا بني. لقد حميت بيتنا جيدًا اليوم.", "אל תבכה, בני. שמרת היום היטב על הבית שלנו."),
        ("Go to Edward at the market. He promised me he'd look after you.", "Geh zu Edward auf dem Markt. Er hat mir versprochen, auf dich aufzupassen.", "Idź do Edwarda na rynek. Obiecał mi, że się tobą zaopiekuje.", "اذهب إلى إدوارد في السوق. لقد وعدني أن يعتني بك.", "לך לאדוארד בשוק. הוא הבטיח לי שישמור עליך."),
        ("Father... no...", "Vater... nein...", "Ojcze... nie...", "أبي... لا...", "אבא... לא..."),
    ]),
    8: ("Edward has heard of Garrow's death; he takes Tobin in and sends him after the Alley Brats.", [
        ("Tobin... I heard about your father. I'm so sorry, lad.", "Tobin... ich habe von deinem Vater gehört. Es tut mir so leid, Junge.", "Tobin... słyszałem o twoim ojcu. Bardzo mi przykro, chłopcze.", "توبين... سمعت عن أبيك. أنا آسف جدًا يا فتى.", "טובין... שמעתי על אבא שלך. אני כל כך מצטער, בחור."),
        ("He told me to come to you.", "Er hat gesagt, ich soll zu dir gehen.", "Powiedział, żebym przyszedł do ciebie.", "قال لي أن آتي إليك.", "הוא אמר לי לבוא אליך."),
        ("And so you did. Garrow was my oldest friend. I'll look after you now.", "Und das hast du. Garrow war mein ältester Freund. Jetzt passe ich auf dich auf.", "I dobrze zrobiłeś. Garrow był moim najstarszym przyjacielem. Teraz ja się tobą zajmę.", "وها أنت هنا. كان غارو أقدم أصدقائي. سأعتني بك الآن.", "וכך עשית. גארו היה החבר הוותיק ביותר שלי. עכשיו אני אשמור עליך."),
        ("But a guard needs help too. The Alley Brats throw stones at everyone.", "Aber auch ein Wächter braucht Hilfe. Die Gassenbengel werfen mit Steinen.", "Ale strażnik też potrzebuje pomocy. Uliczne Łobuzy rzucają w ludzi kamieniami.", "لكن الحارس يحتاج إلى مساعدة أيضًا. أشقياء الأزقة يرمون الجميع بالحجارة.", "אבל גם שומר צריך עזרה. פרחחי הסמטאות זורקים אבנים על כולם."),
        ("I can stop them!", "Ich kann sie aufhalten!", "Mogę ich powstrzymać!", "أستطيع إيقافهم!", "אני יכול לעצור אותם!"),
        ("Then go to the Back Alleys and teach five of them some manners.", "Dann geh in die Hintergassen und bring fünf von ihnen Manieren bei.", "To idź w Tylne Zaułki i naucz pięciu z nich dobrych manier.", "إذن اذهب إلى الأزقة الخلفية وعلّم خمسة منهم الأدب.", "אז לך לסמטאות האחוריות ותלמד חמישה מהם נימוסים."),
        ("Here, take a shield and a cap. Pot lids stop stones better than heads do.", "Hier, nimm einen Schild und eine Kappe. Topfdeckel halten Steine besser auf als Köpfe.", "Masz, weź tarczę i czapkę. Pokrywki lepiej zatrzymują kamienie niż głowy.", "خذ هذا الترس وهذه القبعة. الأغطية تصد الحجارة أفضل من الرؤوس.", "הנה, קח מגן וכובע. מכסי סירים עוצרים אבנים טוב יותר מראשים."),
    ]),
    9: ("The brats are beaten: Edward pays Tobin and sends him to Willow Park.", [
        ("Five brats with red ears! The alleys are quiet at last.", "Fünf Gören mit roten Ohren! Endlich ist Ruhe in den Gassen.", "Pięciu łobuzów z czerwonymi uszami! W zaułkach wreszcie cisza.", "خمسة صبية بآذان حمراء! هدأت الأزقة أخيرًا.", "חמישה פרחחים עם אוזניים אדומות! סוף סוף שקט בסמטאות."),
        ("They won't throw stones for a while.", "Die werfen eine Weile keine Steine mehr.", "Przez jakiś czas nie będą rzucać kamieniami.", "لن يرموا الحجارة لفترة.", "הם לא יזרקו אבנים לזמן מה."),
        ("You fight like your father did. Here, you earned a few coins.", "Du kämpfst wie dein Vater. Hier, ein paar Münzen hast du dir verdient.", "Walczysz jak twój ojciec. Masz, zasłużyłeś na parę monet.", "تقاتل كما كان أبوك يقاتل. خذ، لقد كسبت بعض النقود.", "אתה נלחם כמו אבא שלך. הנה, הרווחת כמה מטבעות."),
        ("Now, Willow Park. The drunks from the tavern sleep there and bother people.", "Jetzt der Weidenpark. Die Trunkenbolde aus der Schenke schlafen dort und ärgern die Leute.", "Teraz Wierzbowy Park. Pijacy z karczmy tam śpią i zaczepiają ludzi.", "والآن حديقة الصفصاف. سكارى الحانة ينامون هناك ويزعجون الناس.", "ועכשיו פארק הערבות. השיכורים מהמסבאה ישנים שם ומציקים לאנשים."),
        ("Drunks? Are they dangerous?", "Trunkenbolde? Sind die gefährlich?", "Pijacy? Są groźni?", "سكارى؟ هل هم خطرون؟", "שיכורים? הם מסוכנים?"),
        ("Slow, but they hit hard. Don't let them catch you.", "Langsam, aber sie schlagen hart zu. Lass dich nicht erwischen.", "Powolni, ale biją mocno. Nie daj się złapać.", "بطيئون لكنهم يضربون بقوة. لا تدعهم يمسكون بك.", "איטיים, אבל מכים חזק. אל תיתן להם לתפוס אותך."),
        ("Send four of them home to bed, then come back to me.", "Schick vier von ihnen ins Bett, dann komm zurück zu mir.", "Odeślij czterech z nich do łóżek, a potem wróć do mnie.", "أرسل أربعة منهم إلى أسرّتهم، ثم عد إليّ.", "שלח ארבעה מהם הביתה לישון, ואז חזור אליי."),
    ]),
    10: ("The park is quiet: Edward sends Tobin after the pickpockets of the Gate Tavern.", [
        ("The park is quiet. Even the geese look happier.", "Im Park ist Ruhe. Sogar die Gänse sehen fröhlicher aus.", "W parku spokój. Nawet gęsi wyglądają na szczęśliwsze.", "الحديقة هادئة. حتى الإوز يبدو أسعد.", "שקט בפארק. אפילו האווזים נראים שמחים יותר."),
        ("One of them bit me!", "Eine hat mich gebissen!", "Jedna mnie ugryzła!", "واحدة منها عضتني!", "אחד מהם נשך אותי!"),
        ("Ha! That's Willow Park for you.", "Ha! So ist er eben, der Weidenpark.", "Ha! Taki już jest Wierzbowy Park.", "ها! هذه هي حديقة الصفصاف.", "הה! זה פארק הערבות בשבילך."),
        ("There is one more trouble. Pickpockets at the Gate Tavern.", "Es gibt noch ein Ärgernis. Taschendiebe in der Torschenke.", "Jest jeszcze jeden kłopot. Kieszonkowcy w Karczmie przy Bramie.", "بقيت مشكلة أخرى. النشّالون في حانة البوابة.", "יש עוד צרה אחת. כייסים במסבאת השער."),
        ("They rob every traveller who comes through the gate.", "Sie bestehlen jeden Reisenden, der durchs Tor kommt.", "Okradają każdego podróżnego, który przechodzi przez bramę.", "يسرقون كل مسافر يمر عبر البوابة.", "הם שודדים כל נוסע שעובר בשער."),
        ("Then the gate is where I'm going.", "Dann gehe ich zum Tor.", "To idę pod bramę.", "إذن سأذهب إلى البوابة.", "אז לשער אני הולך."),
        ("Catch five of them. Watch out, they throw knives.", "Schnapp dir fünf von ihnen. Pass auf, sie werfen Messer.", "Złap pięciu z nich. Uważaj, rzucają nożami.", "أمسك خمسة منهم. احذر، إنهم يرمون السكاكين.", "תפוס חמישה מהם. היזהר, הם זורקים סכינים."),
    ]),
    11: ("The pickpockets are gone: Edward opens the road, sends Tobin to the druid and becomes the storage chest.", [
        ("Five pickpockets! The whole town is talking about you, Tobin.", "Fünf Taschendiebe! Die ganze Stadt redet von dir, Tobin.", "Pięciu kieszonkowców! Całe miasto o tobie mówi, Tobin.", "خمسة نشالين! البلدة كلها تتحدث عنك يا توبين.", "חמישה כייסים! כל העיר מדברת עליך, טובין."),
        ("So can I go past the gate now?", "Darf ich jetzt durchs Tor?", "To mogę już wyjść za bramę?", "هل أستطيع الآن الخروج من البوابة؟", "אז אני יכול לעבור את השער עכשיו?"),
        ("A promise is a promise. The road is open for you.", "Versprochen ist versprochen. Der Weg steht dir offen.", "Obietnica to obietnica. Droga stoi przed tobą otworem.", "الوعد وعد. الطريق مفتوح لك.", "הבטחה היא הבטחה. הדרך פתוחה לפניך."),
        ("Go south to the forest and find the druid Tamsel in his grove. He knew your father.", "Geh nach Süden in den Wald und such den Druiden Tamsel in seinem Hain. Er kannte deinen Vater.", "Idź na południe do lasu i znajdź druida Tamsela w jego gaju. Znał twojego ojca.", "اذهب جنوبًا إلى الغابة وابحث عن الكاهن تامسل في بستانه. كان يعرف أباك.", "לך דרומה ליער ומצא את הדרואיד טמסל בחורשה שלו. הוא הכיר את אבא שלך."),
        ("A druid? A real one?", "Ein Druide? Ein echter?", "Druid? Prawdziwy?", "كاهن غابة؟ حقيقي؟", "דרואיד? אמיתי?"),
        ("Real enough to smell of smoke and mushrooms. He'll teach you what I can't.", "Echt genug, um nach Rauch und Pilzen zu riechen. Er lehrt dich, was ich nicht kann.", "Na tyle prawdziwy, że pachnie dymem i grzybami. Nauczy cię tego, czego ja nie umiem.", "حقيقي بما يكفي ليفوح منه الدخان والفطر. سيعلمك ما لا أستطيع.", "אמיתי מספיק כדי להריח מעשן ופטריות. הוא ילמד אותך מה שאני לא יכול."),
        ("One more thing. I'm not only a guard, lad.", "Noch etwas. Ich bin nicht nur ein Wächter, Junge.", "Jeszcze jedno. Nie jestem tylko strażnikiem, chłopcze.", "شيء آخر. لست مجرد حارس يا فتى.", "עוד דבר. אני לא רק שומר, בחור."),
        ("Your father asked me to keep his things safe. A chest never forgets what's inside.", "Dein Vater bat mich, seine Sachen zu hüten. Eine Truhe vergisst nie, was in ihr ist.", "Twój ojciec prosił, bym strzegł jego rzeczy. Skrzynia nigdy nie zapomina, co w niej jest.", "طلب مني أبوك أن أحفظ أغراضه. الصندوق لا ينسى أبدًا ما بداخله.", "אבא שלך ביקש שאשמור על חפציו. תיבה לעולם לא שוכחת מה יש בתוכה."),
        ("What do you mean?", "Was meinst du damit?", "Co masz na myśli?", "ماذا تقصد؟", "למה אתה מתכוון?"),
        ("You'll see. Whatever you leave with me stays safe until you come back.", "Du wirst sehen. Was du bei mir lässt, bleibt sicher, bis du zurückkommst.", "Zobaczysz. Co u mnie zostawisz, będzie bezpieczne, aż wrócisz.", "سترى. ما تتركه عندي يبقى آمنًا حتى تعود.", "תראה. מה שתשאיר אצלי יישאר בטוח עד שתחזור."),
        ("And one day go east to Lord Aubrec. The realm needs brave hands. Farewell!", "Und geh eines Tages nach Osten zu Fürst Aubrec. Das Reich braucht mutige Hände. Leb wohl!", "A pewnego dnia idź na wschód do lorda Aubreca. Kraina potrzebuje dzielnych rąk. Żegnaj!", "وذات يوم اذهب شرقًا إلى اللورد أوبريك. المملكة تحتاج إلى أيدٍ شجاعة. وداعًا!", "ויום אחד לך מזרחה אל הלורד אובריק. הממלכה צריכה ידיים אמיצות. שלום!"),
    ]),
    12: ("First tap on Nell's market stall on the Market Square: she greets the boy and shows him how her shop works.", [
        ("Fresh bread, berry juice, a good knife for the road! Oh, it's Garrow's boy.", "Frisches Brot, Beerensaft, ein gutes Messer für unterwegs! Oh, das ist ja Garrows Junge.", "Świeży chleb, sok z jagód, dobry nóż na drogę! O, to syn Garrowa.", "خبز طازج، عصير توت، سكين جيدة للطريق! أوه، إنه ابن غارو.", "לחם טרי, מיץ פירות יער, סכין טובה לדרך! הו, זה הבן של גארו."),
        ("Do you sell swords too?", "Verkaufst du auch Schwerter?", "Sprzedajesz też miecze?", "هل تبيعين السيوف أيضًا؟", "את מוכרת גם חרבות?"),
        ("Clubs and kitchen knives, dear. Tap what you like and pay in coin. I buy back what you bring, at a third of my price.", "Keulen und Küchenmesser, mein Lieber. Tipp an, was dir gefällt, und zahl in Münzen. Was du mir bringst, kaufe ich für ein Drittel meines Preises zurück.", "Maczugi i noże kuchenne, kochanie. Dotknij, co ci się podoba, i płać monetami. Odkupię to, co przyniesiesz, za jedną trzecią mojej ceny.", "هراوات وسكاكين مطبخ يا عزيزي. المس ما يعجبك وادفع بالعملات. وأشتري منك ما تجلبه بثلث سعري.", "אלות וסכיני מטבח, יקירי. הקש על מה שמוצא חן בעיניך ושלם במטבעות. את מה שתביא אקנה ממך בשליש מהמחיר שלי."),
    ]),
    13: ("Willow Park: the fairy Pim meets Tobin for the first time and joins him.", [
        ("Hey! Hey, you! Down here... no, up here!", "Hey! Hey, du! Hier unten... nein, hier oben!", "Hej! Hej, ty! Tu na dole... nie, tu na górze!", "هيه! أنت! هنا في الأسفل... لا، هنا في الأعلى!", "היי! היי, אתה! כאן למטה... לא, כאן למעלה!"),
        ("A... a fairy?", "Eine... eine Fee?", "Wróż... wróżka?", "جنية... جنية حقًا؟", "פיה... פיה?"),
        ("Pim. Just Pim. I saw you fight. Not bad for a boy with a stick.", "Pim. Einfach Pim. Ich hab dich kämpfen sehen. Nicht schlecht für einen Jungen mit Stock.", "Pim. Po prostu Pim. Widziałam, jak walczysz. Nieźle jak na chłopca z patykiem.", "بيم. فقط بيم. رأيتك تقاتل. لست سيئًا لصبي بعصا.", "פים. סתם פים. ראיתי אותך נלחם. לא רע בשביל ילד עם מקל."),
        ("This park is dull. You look like you're going places.", "Dieser Park ist langweilig. Du siehst aus, als hättest du etwas vor.", "Ten park jest nudny. Wyglądasz na kogoś, kto gdzieś zmierza.", "هذه الحديقة مملة. تبدو كمن يقصد أماكن بعيدة.", "הפארק הזה משעמם. אתה נראה כמו מישהו שהולך רחוק."),
        ("I might be. Do you want to come along?", "Vielleicht. Willst du mitkommen?", "Może. Chcesz iść ze mną?", "ربما. هل تريدين المجيء معي؟", "אולי. את רוצה לבוא איתי?"),
        ("I thought you'd never ask! I'll keep you out of trouble. Mostly.", "Ich dachte schon, du fragst nie! Ich halte dich aus Ärger raus. Meistens.", "Myślałam, że nigdy nie zapytasz! Będę cię trzymać z dala od kłopotów. Prawie zawsze.", "ظننتك لن تسأل أبدًا! سأبعدك عن المتاعب. غالبًا.", "חשבתי שלעולם לא תשאל! אשמור עליך מצרות. בדרך כלל."),
    ]),
    14: ("Druid's Grove: Tamsel meets Garrow's son and asks for Glowcaps.", [
        ("Hmm? Footsteps. Small ones. Who walks into my grove?", "Hm? Schritte. Kleine. Wer kommt in meinen Hain?", "Hm? Kroki. Małe. Kto wchodzi do mojego gaju?", "همم؟ خطوات. صغيرة. من يدخل بستاني؟", "המממ? צעדים. קטנים. מי נכנס לחורשה שלי?"),
        ("I'm Tobin, Garrow's son. Edward sent me.", "Ich bin Tobin, Garrows Sohn. Edward schickt mich.", "Jestem Tobin, syn Garrowa. Przysłał mnie Edward.", "أنا توبين، ابن غارو. أرسلني إدوارد.", "אני טובין, הבן של גארו. אדוארד שלח אותי."),
        ("Garrow's boy... The forest grew quiet for him. I'm sorry, child.", "Garrows Junge... Der Wald ist für ihn still geworden. Es tut mir leid, Kind.", "Syn Garrowa... Las ucichł po nim. Przykro mi, dziecko.", "ابن غارو... صمتت الغابة حزنًا عليه. أنا آسف يا بني.", "הבן של גארו... היער השתתק בשבילו. אני מצטער, ילד."),
        ("I am Tamsel. Your father once carried me out of a bog, you know.", "Ich bin Tamsel. Dein Vater hat mich einmal aus einem Sumpf getragen, weißt du.", "Jestem Tamsel. Twój ojciec wyniósł mnie kiedyś z bagna, wiesz?", "أنا تامسل. حملني أبوك ذات مرة خارج مستنقع، أتعلم؟", "אני טמסל. אבא שלך נשא אותי פעם מתוך ביצה, אתה יודע."),
        ("Edward said you could teach me things.", "Edward sagt, du kannst mir etwas beibringen.", "Edward mówił, że możesz mnie czegoś nauczyć.", "قال إدوارد إنك تستطيع أن تعلمني أشياء.", "אדוארד אמר שתוכל ללמד אותי דברים."),
        ("Magic, yes. But magic needs a good brew, and my shelf is empty.", "Magie, ja. Aber Magie braucht einen guten Trank, und mein Regal ist leer.", "Magii, tak. Ale magia potrzebuje dobrego wywaru, a moja półka jest pusta.", "السحر، نعم. لكن السحر يحتاج إلى شراب جيد، ورفّي فارغ.", "קסם, כן. אבל קסם צריך שיקוי טוב, והמדף שלי ריק."),
        ("Glowcaps grow on the walkers of the woods, the mushroom folk.", "Leuchthüte wachsen auf den Waldläufern, dem Pilzvolk.", "Świecące grzybki rosną na leśnych wędrowcach, grzybowym ludzie.", "الفطر المتوهج ينمو على سائري الغابة، شعب الفطر.", "פטריות זוהר גדלות על הולכי היער, בני הפטריות."),
        ("Bring me five Glowcaps, and I'll show you your first spell.", "Bring mir fünf Leuchthüte, dann zeige ich dir deinen ersten Zauber.", "Przynieś mi pięć świecących grzybków, a pokażę ci twoje pierwsze zaklęcie.", "أحضر لي خمس فطرات متوهجة، وسأريك أول تعويذة لك.", "הבא לי חמש פטריות זוהר, ואראה לך את הלחש הראשון שלך."),
        ("Go on. The paths around my grove are open to you now.", "Geh nur. Die Pfade um meinen Hain stehen dir jetzt offen.", "Idź. Ścieżki wokół mojego gaju są teraz dla ciebie otwarte.", "اذهب. الدروب حول بستاني مفتوحة لك الآن.", "לך. השבילים סביב החורשה שלי פתוחים לך עכשיו."),
    ]),
    15: ("Tapping Tamsel while Tobin gathers the Glowcaps.", [
        ("Five Glowcaps, child. The mushroom walkers carry them. Mind their spores.", "Fünf Leuchthüte, Kind. Die Pilzläufer tragen sie. Vorsicht mit den Sporen.", "Pięć świecących grzybków, dziecko. Noszą je grzybowi wędrowcy. Uważaj na zarodniki.", "خمس فطرات متوهجة يا بني. يحملها سائرو الفطر. احذر من أبواغها.", "חמש פטריות זוהר, ילד. הולכי הפטריות נושאים אותן. היזהר מהנבגים."),
    ]),
    16: ("Tobin brings the Glowcaps: Tamsel brews and lets him feel the magic.", [
        ("Ah, Glowcaps! Five of them, and fresh.", "Ah, Leuchthüte! Fünf Stück, und frisch.", "Ach, świecące grzybki! Pięć, i to świeżych.", "آه، فطر متوهج! خمس فطرات، وطازجة.", "אה, פטריות זוהר! חמש, וטריות."),
        ("Stand still. Breathe in the smoke and feel the warmth in your hands.", "Halt still. Atme den Rauch ein und spür die Wärme in deinen Händen.", "Stój spokojnie. Wdychaj dym i poczuj ciepło w dłoniach.", "قف ساكنًا. استنشق الدخان واشعر بالدفء في يديك.", "עמוד בשקט. נשום את העשן והרגש את החום בידיים."),
        ("It tickles!", "Das kitzelt!", "Łaskocze!", "إنه يدغدغ!", "זה מדגדג!"),
    ]),
    17: ("After the first casting: Tamsel names the spell and asks Tobin to cast it himself.", [
        ("Did you feel it? That warmth is the forest's healing.", "Hast du es gespürt? Diese Wärme ist die Heilkraft des Waldes.", "Poczułeś to? To ciepło to leśne uzdrowienie.", "هل شعرت به؟ هذا الدفء هو شفاء الغابة.", "הרגשת? החום הזה הוא הריפוי של היער."),
        ("My scratches are gone!", "Meine Kratzer sind weg!", "Moje zadrapania zniknęły!", "اختفت خدوشي!", "השריטות שלי נעלמו!"),
        ("That is Heal. It costs you mana, so use it wisely.", "Das ist Heilung. Sie kostet dich Mana, also nutze sie klug.", "To Leczenie. Kosztuje manę, więc używaj go mądrze.", "هذه تعويذة الشفاء. تكلفك مانا، فاستخدمها بحكمة.", "זה ריפוי. הוא עולה לך מאנה, אז השתמש בו בחוכמה."),
        ("Now cast it yourself. Tap the spell on your bar.", "Jetzt wirk ihn selbst. Tipp auf den Zauber in deiner Leiste.", "Teraz rzuć je sam. Dotknij zaklęcia na swoim pasku.", "الآن ألقها بنفسك. اضغط على التعويذة في شريطك.", "עכשיו הטל אותו בעצמך. הקש על הלחש בסרגל שלך."),
    ]),
    18: ("Tobin's first own Heal: the smoke makes Tamsel cough.", [
        ("Cough, cough! Not so much smoke next time!", "Hust, hust! Nächstes Mal nicht so viel Rauch!", "Khe, khe! Następnym razem nie tyle dymu!", "كح، كح! دخان أقل في المرة القادمة!", "קח, קח! פחות עשן בפעם הבאה!"),
        ("But well done. You are a healer now, a little one.", "Aber gut gemacht. Jetzt bist du ein Heiler, ein kleiner.", "Ale dobra robota. Jesteś teraz uzdrowicielem, małym.", "لكن أحسنت. أنت الآن معالج، معالج صغير.", "אבל כל הכבוד. אתה מרפא עכשיו, מרפא קטן."),
        ("Come back when you need an old man's advice.", "Komm wieder, wenn du den Rat eines alten Mannes brauchst.", "Wróć, gdy będziesz potrzebował rady starego człowieka.", "عد عندما تحتاج إلى نصيحة رجل عجوز.", "חזור כשתצטרך עצה של איש זקן."),
    ]),
    19: ("One of Tamsel's sayings when tapped.", [
        ("A tree that bends in the storm is still standing in the morning.", "Ein Baum, der sich im Sturm biegt, steht am Morgen noch.", "Drzewo, które ugina się w burzy, rano wciąż stoi.", "الشجرة التي تنحني للعاصفة تبقى واقفة في الصباح.", "עץ שמתכופף בסערה עדיין עומד בבוקר."),
    ]),
    20: ("One of Tamsel's sayings when tapped.", [
        ("Rest when you are hurt. Even wolves lick their wounds.", "Ruh dich aus, wenn du verletzt bist. Auch Wölfe lecken ihre Wunden.", "Odpocznij, gdy jesteś ranny. Nawet wilki liżą rany.", "استرح عندما تُجرح. حتى الذئاب تلعق جراحها.", "נוח כשאתה פצוע. גם זאבים מלקקים את פצעיהם."),
    ]),
    21: ("One of Tamsel's sayings when tapped.", [
        ("Mushrooms are like people. The brightest ones are often the worst to eat.", "Pilze sind wie Menschen. Die leuchtendsten schmecken oft am schlimmsten.", "Grzyby są jak ludzie. Najjaśniejsze często najgorzej smakują.", "الفطر مثل الناس. أكثره لمعانًا غالبًا أسوأه طعمًا.", "פטריות הן כמו אנשים. הזוהרות ביותר הן לרוב הגרועות לאכילה."),
    ]),
    22: ("One of Tamsel's sayings when tapped.", [
        ("Your father was stubborn as an old oak. I see the same bark on you.", "Dein Vater war stur wie eine alte Eiche. Ich sehe dieselbe Rinde an dir.", "Twój ojciec był uparty jak stary dąb. Widzę na tobie tę samą korę.", "كان أبوك عنيدًا كشجرة بلوط عجوز. أرى اللحاء نفسه عليك.", "אבא שלך היה עקשן כמו אלון זקן. אני רואה עליך את אותה קליפה."),
    ]),
    23: ("One of Tamsel's sayings when tapped.", [
        ("Mana comes back slowly. Patience is a spell too.", "Mana kehrt langsam zurück. Geduld ist auch ein Zauber.", "Mana wraca powoli. Cierpliwość to też zaklęcie.", "المانا تعود ببطء. الصبر تعويذة أيضًا.", "המאנה חוזרת לאט. סבלנות היא גם לחש."),
    ]),
    24: ("One of Tamsel's sayings when tapped.", [
        ("The fen to the east sings at night. Do not follow the song.", "Das Moor im Osten singt in der Nacht. Folge dem Lied nicht.", "Mokradło na wschodzie śpiewa nocą. Nie idź za tą pieśnią.", "المستنقع في الشرق يغني ليلًا. لا تتبع الأغنية.", "הביצה במזרח שרה בלילה. אל תלך אחרי השיר."),
    ]),
    25: ("One of Tamsel's sayings when tapped.", [
        ("Come back with new scars, and I'll tell you new stories.", "Komm mit neuen Narben zurück, dann erzähle ich dir neue Geschichten.", "Wróć z nowymi bliznami, a opowiem ci nowe historie.", "عد بندوب جديدة، وسأحكي لك قصصًا جديدة.", "חזור עם צלקות חדשות, ואספר לך סיפורים חדשים."),
    ]),
    38: ("Town Road, the first tile out of town: Tobin looks out over the fields.", [
        ("So this is what lies past the gate.", "Das also liegt hinter dem Tor.", "A więc to leży za bramą.", "إذن هذا ما يقع خلف البوابة.", "אז זה מה שיש מעבר לשער."),
        ("Fields as far as I can see. Father talked about a forest to the south.", "Felder, so weit ich sehen kann. Vater hat von einem Wald im Süden erzählt.", "Pola, jak okiem sięgnąć. Ojciec mówił o lesie na południu.", "حقول على مد البصر. كان أبي يتحدث عن غابة في الجنوب.", "שדות עד כמה שהעין רואה. אבא סיפר על יער בדרום."),
        ("Druid's Grove... I'll find it. One step at a time.", "Der Druidenhain... Ich finde ihn. Schritt für Schritt.", "Gaj Druida... Znajdę go. Krok po kroku.", "بستان الكاهن... سأجده. خطوة بخطوة.", "חורשת הדרואיד... אמצא אותה. צעד אחר צעד."),
    ]),
    80: ("Cellar Yard in a later run: the fairy Pim, knocked down by the rats, meets Tobin there.", [
        ("Ow... ow... those rats are bigger than they look.", "Au... au... die Ratten sind größer, als sie aussehen.", "Au... au... te szczury są większe, niż wyglądają.", "آه... آه... هذه الجرذان أكبر مما تبدو.", "איי... איי... העכברושים האלה גדולים ממה שהם נראים."),
        ("Are you hurt? Who are you?", "Bist du verletzt? Wer bist du?", "Jesteś ranna? Kim jesteś?", "هل أنت مصابة؟ من أنت؟", "נפגעת? מי את?"),
        ("Pim. A fairy with a sore head. They thought I was a moth!", "Pim. Eine Fee mit Beule. Die dachten, ich sei eine Motte!", "Pim. Wróżka z guzem na głowie. Myślały, że jestem ćmą!", "بيم. جنية برأس يؤلمها. ظنّت أنني فراشة ليل!", "פים. פיה עם ראש כואב. הם חשבו שאני עש!"),
        ("You chased them off, so I owe you one. I'll come along and keep you safe.", "Du hast sie verjagt, also schulde ich dir was. Ich komme mit und passe auf dich auf.", "Przegoniłeś je, więc jestem ci coś winna. Pójdę z tobą i będę cię chronić.", "لقد طردتها، لذا أنا مدينة لك. سأرافقك وأحميك.", "גירשת אותם, אז אני חייבת לך. אבוא איתך ואשמור עליך."),
        ("Welcome along, Pim.", "Willkommen, Pim.", "Witaj w drużynie, Pim.", "أهلًا بك معي يا بيم.", "ברוכה הבאה, פים."),
    ]),
}
