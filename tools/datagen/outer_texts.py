"""
The outer story's dialogs, quest texts and speaker names in the five languages (en, de, pl, ar, he).
Each dialog line starts with its staging: "L" Tobin speaks (on the left), "R" the other person speaks
(on the right), followed by the speaker's face (0 calm, 1 glad, 2 troubled). gen_story.py writes the
texts into the language files and the staging into src/Game/world/story/StoryLines.cs.
"""

CHARACTERS = {
    7: ("Brakka", "Brakka", "Brakka", "براكا", "בראקה"),
    8: ("Quillon", "Quillon", "Quillon", "كويلون", "קווילון"),
    9: ("Lord Aubrec", "Fürst Aubrec", "Lord Aubrec", "اللورد أوبريك", "הלורד אובריק"),
    10: ("Seraphine", "Seraphine", "Serafina", "سيرافين", "סרפין"),
    11: ("Vesk the Sour", "Vesk der Saure", "Vesk Zgorzkniały", "فيسك الحامض", "וסק החמוץ"),
    12: ("Mother Wren", "Mutter Wren", "Matka Wren", "الأم رين", "אמא רן"),
    13: ("Captain Brenn", "Hauptmann Brenn", "Kapitan Brenn", "النقيب برين", "סרן ברן"),
    14: ("Ozric", "Ozric", "Ozric", "أوزريك", "אוזריק"),
    15: ("Prince Azhrel", "Prinz Azhrel", "Książę Azhrel", "الأمير أزريل", "הנסיך אזרל"),
    16: ("Ilsa Marrow", "Ilsa Marrow", "Ilsa Marrow", "إلسا مارو", "אילסה מארו"),
    17: ("Morvane", "Morvane", "Morvane", "مورفان", "מורוויין"),
    18: ("Gerda", "Gerda", "Gerda", "غيردا", "גרדה"),
    19: ("Wick", "Wick", "Wick", "ويك", "וויק"),
}

QUEST_TASKS = {
    9: ("Drive off Gorm Bramble", "Vertreibe Gorm Brombeer", "Przegoń Gorma Jeżynę", "اطرد غورم برامبل", "גרש את גורם ברמבל"),
    10: ("Bring 3 Tide Tonics to Seraphine", "Bring Seraphine 3 Gezeitentränke", "Przynieś Serafinie 3 Toniki przypływu", "أحضر 3 من منشّط المد إلى سيرافين", "הבא לסרפין 3 שיקויי גאות"),
    11: ("Defeat 12 Rebel Partisans", "Besiege 12 Rebellenpartisanen", "Pokonaj 12 partyzantów buntowników", "اهزم 12 ثائرًا متمردًا", "הבס 12 פרטיזנים מורדים"),
    12: ("Defeat Prince Azhrel", "Besiege Prinz Azhrel", "Pokonaj księcia Azhrela", "اهزم الأمير أزريل", "הבס את הנסיך אזרל"),
    13: ("Beat Captain Brenn at the watchtower", "Besiege Hauptmann Brenn am Wachturm", "Pokonaj kapitana Brenna przy strażnicy", "اهزم النقيب برين عند برج المراقبة", "נצח את סרן ברן במגדל השמירה"),
    14: ("Show Brenn's writ to Brakka", "Zeig Brakka Brenns Passierschein", "Pokaż Brakce list Brenna", "أظهر تصريح برين لبراكا", "הראה לבראקה את כתב ברן"),
    15: ("Train once with Captain Brenn", "Trainiere einmal bei Hauptmann Brenn", "Odbądź jeden trening z kapitanem Brennem", "تدرّب مرة واحدة مع النقيب برين", "התאמן פעם אחת עם סרן ברן"),
    16: ("Bring 5 Ember Salts to Vesk", "Bring Vesk 5 Glutsalze", "Przynieś Veskowi 5 Soli żaru", "أحضر 5 من ملح الجمر إلى فيسك", "הבא לווסק 5 מלחי גחלים"),
    17: ("Bring 6 Brass Cogs to Ozric", "Bring Ozric 6 Messingzahnräder", "Przynieś Ozricowi 6 mosiężnych trybików", "أحضر 6 تروس نحاسية إلى أوزريك", "הבא לאוזריק 6 גלגלי שיניים מפליז"),
}

QUEST_INFO = {
    9: ("Gorm is driven off. Mother Wren is waiting for you.", "Gorm ist vertrieben. Mutter Wren wartet auf dich.", "Gorm został przegnany. Matka Wren na ciebie czeka.", "طُرد غورم. الأم رين بانتظارك.", "גורם גורש. אמא רן מחכה לך."),
    10: ("You have the Tide Tonics. Bring them to Seraphine.", "Du hast die Gezeitentränke. Bring sie zu Seraphine.", "Masz Toniki przypływu. Zanieś je Serafinie.", "معك ما يكفي من منشّط المد. خذه إلى سيرافين.", "שיקויי הגאות אצלך. הבא אותם לסרפין."),
    11: ("The partisans are broken. Go back to Lord Aubrec.", "Die Partisanen sind geschlagen. Geh zurück zu Fürst Aubrec.", "Partyzanci są rozbici. Wracaj do lorda Aubreca.", "تشتّت الثوار. عد إلى اللورد أوبريك.", "הפרטיזנים הובסו. חזור אל הלורד אובריק."),
    12: ("The prince is beaten. Take the stair behind his throne down into the mountain.", "Der Prinz ist besiegt. Nimm die Treppe hinter seinem Thron hinab in den Berg.", "Książę pokonany. Zejdź schodami za jego tronem w głąb góry.", "هُزم الأمير. انزل الدرج خلف عرشه إلى جوف الجبل.", "הנסיך הובס. רד במדרגות שמאחורי כסאו אל לב ההר."),
    13: ("Brenn yields only to a fighter who changes his arms mid-fight.", "Brenn weicht nur einem Kämpfer, der mitten im Kampf die Waffen wechselt.", "Brenn ustąpi tylko wojownikowi, który zmieni broń w trakcie walki.", "لا يستسلم برين إلا لمقاتل يبدّل عتاده في أثناء القتال.", "ברן ייכנע רק ללוחם שמחליף ציוד באמצע הקרב."),
    14: ("Brakka guards the Frontier Post and the Ember Gate.", "Brakka bewacht den Grenzposten und das Gluttor.", "Brakka strzeże Posterunku granicznego i Żarowej Bramy.", "يحرس براكا المخفر الحدودي وبوابة الجمر.", "בראקה שומר על מוצב הגבול ועל שער הגחלים."),
    15: ("Tap Captain Brenn at the watchtower to train.", "Tippe am Wachturm auf Hauptmann Brenn, um zu trainieren.", "Dotknij kapitana Brenna przy strażnicy, aby trenować.", "انقر على النقيب برين عند برج المراقبة لتتدرب.", "הקש על סרן ברן במגדל השמירה כדי להתאמן."),
    16: ("You have the Ember Salts. Bring them to Vesk.", "Du hast die Glutsalze. Bring sie zu Vesk.", "Masz Sól żaru. Zanieś ją Veskowi.", "معك ملح الجمر. خذه إلى فيسك.", "יש לך מספיק מלחי גחלים. הבא אותם לווסק."),
    17: ("You have the Brass Cogs. Bring them to Ozric.", "Du hast die Messingzahnräder. Bring sie zu Ozric.", "Masz mosiężne trybiki. Zanieś je Ozricowi.", "معك ما يكفي من تروس نحاسية. خذها إلى أوزريك.", "יש לך מספיק גלגלי שיניים מפליז. הבא אותם לאוזריק."),
}

# id: (context, [(staging, en, de, pl, ar, he), ...])
DIALOGS = {
    26: ("Frontier Post: the trader Quillon greets the young man and tells him of the roads.", [
        ("R1", "A customer! And a sword arm to go with him. Quillon's the name.", "Ein Kunde! Und gleich mit Schwertarm. Ich heiße Quillon.", "Klient! I to z ręką do miecza. Nazywam się Quillon.", "زبون! ومعه ذراع تحمل سيفًا. اسمي كويلون.", "לקוח! ויש לו גם זרוע של סייף. שמי קווילון."),
        ("R1", "Heads, I sell to you cheap. Tails, I sell to you cheap anyway.", "Kopf, ich verkaufe dir billig. Zahl, ich verkaufe dir trotzdem billig.", "Orzeł, sprzedam ci tanio. Reszka, i tak sprzedam tanio.", "إن ظهر الوجه بعتك رخيصًا. وإن ظهر الظهر بعتك رخيصًا أيضًا.", "עץ, אמכור לך בזול. פלי, אמכור לך בזול בכל מקרה."),
        ("L0", "Is the road to the mountain open?", "Ist der Weg zum Berg offen?", "Czy droga na górę jest otwarta?", "هل الطريق إلى الجبل مفتوح؟", "הדרך להר פתוחה?"),
        ("R2", "North? Through Brakka's gate? Not for a stranger. Not for anyone, these days.", "Nach Norden? Durch Brakkas Tor? Nicht für Fremde. Für niemanden, heutzutage.", "Na północ? Przez bramę Brakki? Nie dla obcych. Dziś dla nikogo.", "شمالًا؟ عبر بوابة براكا؟ ليس لغريب. ولا لأحد هذه الأيام.", "צפונה? דרך השער של בראקה? לא לזרים. לא לאף אחד בימים אלה."),
        ("L0", "Then where can I go?", "Wohin kann ich dann gehen?", "To dokąd mogę iść?", "إذن إلى أين أذهب؟", "אז לאן אני יכול ללכת?"),
        ("R1", "East, to the Burnt Mill. The rats there are fat and the vultures fatter.", "Nach Osten, zur Verbrannten Mühle. Die Ratten dort sind fett und die Geier noch fetter.", "Na wschód, do Spalonego Młyna. Szczury są tam tłuste, a sępy jeszcze tłustsze.", "شرقًا إلى الطاحونة المحترقة. الجرذان هناك سمينة والنسور أسمن.", "מזרחה, לטחנה השרופה. העכברושים שם שמנים והנשרים עוד יותר."),
        ("L0", "And the lord of this land?", "Und der Herr dieses Landes?", "A pan tej ziemi?", "وسيد هذه الأرض؟", "ושליט הארץ הזאת?"),
        ("R2", "Lord Aubrec? Sits in his castle while rebels burn his fields. Go and ask him yourself.", "Fürst Aubrec? Sitzt in seiner Burg, während Rebellen seine Felder niederbrennen. Frag ihn selbst.", "Lord Aubrec? Siedzi w zamku, a buntownicy palą mu pola. Sam go zapytaj.", "اللورد أوبريك؟ يجلس في قلعته والمتمردون يحرقون حقوله. اذهب واسأله بنفسك.", "הלורד אובריק? יושב בטירה שלו בזמן שמורדים שורפים את שדותיו. לך ושאל אותו בעצמך."),
    ]),
    27: ("Witch's Hollow: Mother Gall rises from her cauldron to meet the intruder.", [
        ("R0", "Footsteps in my fen... warm blood, young bones.", "Schritte in meinem Moor... warmes Blut, junge Knochen.", "Kroki na moich mokradłach... ciepła krew, młode kości.", "خطوات في مستنقعي... دم دافئ وعظام فتية.", "צעדים בביצה שלי... דם חם, עצמות צעירות."),
        ("L0", "You're the one singing in the fog. The song that drowns travellers.", "Du bist die, die im Nebel singt. Das Lied, das Reisende ertränkt.", "To ty śpiewasz we mgle. Pieśń, która topi wędrowców.", "أنتِ من تغني في الضباب. الأغنية التي تُغرق المسافرين.", "את זו ששרה בערפל. השיר שמטביע נוסעים."),
        ("R1", "And now I sing for you, dearie. Come closer. My cauldron is hungry.", "Und jetzt singe ich für dich, Schätzchen. Komm näher. Mein Kessel hat Hunger.", "A teraz śpiewam dla ciebie, kochaneczku. Podejdź bliżej. Mój kocioł jest głodny.", "والآن أغني لك يا عزيزي. اقترب. قِدري جائع.", "ועכשיו אני שרה לך, יקירי. התקרב. הקדירה שלי רעבה."),
    ]),
    28: ("Witch's Hollow again, the witch still standing.", [
        ("R1", "Back for another taste of my poison? Ha!", "Zurück für noch einen Schluck von meinem Gift? Ha!", "Wróciłeś po kolejny łyk mojej trucizny? Ha!", "عدت لتذوق سمي مرة أخرى؟ ها!", "חזרת לעוד טעימה מהרעל שלי? הא!"),
        ("L0", "This time I brought antidotes.", "Diesmal habe ich Gegengift dabei.", "Tym razem przyniosłem odtrutki.", "هذه المرة أحضرت الترياق.", "הפעם הבאתי נוגדנים."),
    ]),
    29: ("The witch is beaten; in return for her life she teaches Tobin her poison.", [
        ("R2", "Enough, enough! Spare an old woman her last winters.", "Genug, genug! Lass einer alten Frau ihre letzten Winter.", "Dość, dość! Daruj starej kobiecie jej ostatnie zimy.", "كفى، كفى! اترك لعجوز شتاءاتها الأخيرة.", "די, די! השאר לזקנה את החורפים האחרונים שלה."),
        ("L0", "Stop singing travellers into the bog, and I will.", "Hör auf, Reisende ins Moor zu singen, dann tue ich es.", "Przestań wciągać śpiewem wędrowców w bagno, to daruję.", "توقفي عن جرّ المسافرين إلى المستنقع بغنائك، وسأفعل.", "תפסיקי לפתות בשירה נוסעים לתוך הביצה, ואז אעשה זאת."),
        ("R0", "Bah. Then take something for your mercy, boy.", "Pah. Dann nimm etwas für deine Gnade, Junge.", "Phi. To weź coś za swoją litość, chłopcze.", "باه. إذن خذ شيئًا مقابل رحمتك يا فتى.", "פה. אז קח משהו תמורת הרחמים שלך, נער."),
        ("R1", "My green venom. Whisper it at your foes and watch them wither.", "Mein grünes Gift. Flüstere es deinen Feinden zu und sieh sie welken.", "Mój zielony jad. Szepnij go wrogom i patrz, jak więdną.", "سمّي الأخضر. اهمس به لأعدائك وشاهدهم يذبلون.", "הארס הירוק שלי. לחש אותו לאויביך וראה אותם קמלים."),
    ]),
    31: ("Tapping the beaten witch.", [
        ("R0", "My cauldron misses you, dearie.", "Mein Kessel vermisst dich, Schätzchen.", "Mój kocioł za tobą tęskni, kochaneczku.", "قِدري يشتاق إليك يا عزيزي.", "הקדירה שלי מתגעגעת אליך, יקירי."),
    ]),
    32: ("Tapping the beaten witch.", [
        ("R1", "Frogs, leeches, a pinch of sorrow. That is all poison is.", "Frösche, Egel, eine Prise Kummer. Mehr ist Gift nicht.", "Żaby, pijawki, szczypta smutku. Tym jest trucizna.", "ضفادع وعلق ورشة من الحزن. هذا كل ما في السم.", "צפרדעים, עלוקות, קורט של עצב. זה כל הרעל."),
    ]),
    33: ("Tapping the beaten witch.", [
        ("R2", "Don't tell the fen I lost to a farm boy.", "Erzähl dem Moor nicht, dass ich gegen einen Bauernjungen verloren habe.", "Nie mów mokradłom, że przegrałam z chłopakiem ze wsi.", "لا تخبر المستنقع أنني خسرت أمام فتى مزرعة.", "אל תספר לביצה שהפסדתי לנער מחווה."),
    ]),
    34: ("Tapping the beaten witch.", [
        ("R0", "The song? I hum it only to the frogs now.", "Das Lied? Das summe ich jetzt nur noch den Fröschen vor.", "Pieśń? Nucę ją teraz tylko żabom.", "الأغنية؟ صرت أدندنها للضفادع فقط.", "השיר? עכשיו אני מזמזמת אותו רק לצפרדעים."),
    ]),
    35: ("Years later in the orchard: Mother Wren sees the boy grown into a young man.", [
        ("R1", "Look at you. The little lad who chased the Brambles off my trees.", "Sieh dich an. Der kleine Kerl, der die Brambles von meinen Bäumen gejagt hat.", "Spójrz na siebie. Mały chłopiec, który przegonił Bramble'ów z moich drzew.", "انظر إلى نفسك. الصغير الذي طرد آل برامبل عن أشجاري.", "תראה אותך. הילד הקטן שגירש את בני ברמבל מהעצים שלי."),
        ("L0", "Seven harvests, Mother Wren. You taught me more than any sword.", "Sieben Ernten, Mutter Wren. Du hast mich mehr gelehrt als jedes Schwert.", "Siedem żniw, Matko Wren. Nauczyłaś mnie więcej niż jakikolwiek miecz.", "سبعة مواسم حصاد يا أم رين. علّمتني أكثر من أي سيف.", "שבעה קצירים, אמא רן. לימדת אותי יותר מכל חרב."),
        ("R0", "Patience and a strong back. Keep both, and the world will open for you.", "Geduld und einen starken Rücken. Behalte beides, dann steht dir die Welt offen.", "Cierpliwość i silne plecy. Zachowaj jedno i drugie, a świat stanie przed tobą otworem.", "الصبر وظهر قوي. حافظ عليهما وسينفتح لك العالم.", "סבלנות וגב חזק. שמור על שניהם, והעולם ייפתח לפניך."),
        ("R1", "Now go east. Lord Aubrec still waits for Garrow's son.", "Jetzt geh nach Osten. Fürst Aubrec wartet noch auf Garrows Sohn.", "A teraz idź na wschód. Lord Aubrec wciąż czeka na syna Garrowa.", "والآن اذهب شرقًا. ما زال اللورد أوبريك ينتظر ابن غارو.", "עכשיו לך מזרחה. הלורד אובריק עדיין מחכה לבנו של גארו."),
    ]),
    36: ("The orchard: Mother Wren asks the boy to rid her of the Bramble brothers.", [
        ("R2", "Mind the apples, boy! Oh, you're not one of those Brambles.", "Pass auf die Äpfel auf, Junge! Ach, du bist keiner von diesen Brambles.", "Uważaj na jabłka, chłopcze! A, nie jesteś jednym z tych Bramble'ów.", "انتبه للتفاح يا فتى! آه، لست من آل برامبل أولئك.", "זהירות עם התפוחים, נער! אה, אתה לא אחד מבני ברמבל."),
        ("L0", "Who are the Brambles?", "Wer sind die Brambles?", "Kim są Bramble'owie?", "من هم آل برامبل؟", "מי הם בני ברמבל?"),
        ("R2", "Three brothers who steal my fruit. Pip, Dob, and big Gorm. Drive them off, all three.", "Drei Brüder, die mein Obst stehlen. Pip, Dob und der große Gorm. Vertreib sie, alle drei.", "Trzech braci, którzy kradną mi owoce. Pip, Dob i wielki Gorm. Przegoń wszystkich trzech.", "ثلاثة إخوة يسرقون فاكهتي. بيب ودوب وغورم الضخم. اطردهم ثلاثتهم.", "שלושה אחים שגונבים לי פירות. פיפ, דוב וגורם הגדול. גרש את שלושתם."),
    ]),
    37: ("Mother Wren while the Brambles still roam.", [
        ("R0", "Gorm is the worst of them. He comes last, when his brothers are down.", "Gorm ist der Schlimmste. Er kommt als Letzter, wenn seine Brüder am Boden liegen.", "Gorm jest najgorszy. Przychodzi ostatni, gdy jego bracia już leżą.", "غورم أسوأهم. يأتي آخرًا حين يسقط أخواه.", "גורם הגרוע מכולם. הוא בא אחרון, כשאחיו כבר שכובים."),
    ]),
    39: ("Frontier Post: the gate sergeant Brakka blocks the Ember Gate.", [
        ("R0", "Halt. Nobody goes through the Ember Gate.", "Halt. Niemand geht durch das Gluttor.", "Stój. Nikt nie przechodzi przez Żarową Bramę.", "قف. لا أحد يعبر بوابة الجمر.", "עצור. אף אחד לא עובר בשער הגחלים."),
        ("L0", "I have to. The mountain is smoking, and someone has to find out why.", "Ich muss. Der Berg raucht, und jemand muss herausfinden, warum.", "Muszę. Góra dymi i ktoś musi sprawdzić dlaczego.", "يجب أن أذهب. الجبل يدخّن، ولا بد أن يعرف أحدٌ السبب.", "אני חייב. ההר מעשן, ומישהו צריך לגלות למה."),
        ("R2", "That's why nobody goes. Captain Brenn's orders. Bring me his writ, or turn around.", "Genau deshalb geht niemand. Befehl von Hauptmann Brenn. Bring mir seinen Passierschein, oder kehr um.", "Dlatego właśnie nikt nie idzie. Rozkaz kapitana Brenna. Przynieś mi jego list albo zawracaj.", "لهذا لا يذهب أحد. أوامر النقيب برين. أحضر لي تصريحه أو عد أدراجك.", "בגלל זה אף אחד לא הולך. פקודת סרן ברן. הבא לי את הכתב שלו, או הסתובב."),
    ]),
    40: ("Tapping Brakka without the captain's writ.", [
        ("R0", "No writ, no gate. I don't make the rules, lad.", "Kein Schein, kein Tor. Ich mache die Regeln nicht, Junge.", "Nie ma listu, nie ma bramy. Nie ja ustalam zasady, chłopcze.", "لا تصريح، لا بوابة. لست من يضع القواعد يا فتى.", "אין כתב, אין שער. לא אני קובע את הכללים, בחור."),
    ]),
    44: ("Tidewatch Tower: the mage Seraphine studies the storm over the sea.", [
        ("R0", "Careful on the stairs. The tower leans when the tide comes in.", "Vorsicht auf der Treppe. Der Turm neigt sich, wenn die Flut kommt.", "Ostrożnie na schodach. Wieża przechyla się, gdy nadchodzi przypływ.", "انتبه على الدرج. البرج يميل حين يأتي المد.", "זהירות במדרגות. המגדל נוטה כשהגאות עולה."),
        ("L0", "Are you the mage of the tower?", "Bist du die Magierin des Turms?", "Czy jesteś magiem z wieży?", "هل أنتِ ساحرة البرج؟", "את המכשפה של המגדל?"),
        ("R1", "Seraphine. I listen to the thunder and write down what it says.", "Seraphine. Ich lausche dem Donner und schreibe auf, was er sagt.", "Serafina. Słucham grzmotów i zapisuję, co mówią.", "سيرافين. أصغي إلى الرعد وأكتب ما يقول.", "סרפין. אני מקשיבה לרעם וכותבת את מה שהוא אומר."),
        ("L0", "Thunder speaks?", "Der Donner spricht?", "Grzmot mówi?", "الرعد يتكلم؟", "הרעם מדבר?"),
        ("R0", "To those who know how to ask. I could teach you the asking.", "Zu denen, die zu fragen wissen. Ich könnte dir das Fragen beibringen.", "Do tych, którzy umieją pytać. Mogłabym nauczyć cię pytać.", "لمن يعرف كيف يسأل. يمكنني أن أعلّمك السؤال.", "למי שיודע לשאול. אוכל ללמד אותך איך לשאול."),
        ("R2", "But my tonics are gone. The storm drank them all last night.", "Aber meine Tränke sind weg. Der Sturm hat sie letzte Nacht alle getrunken.", "Ale moje toniki przepadły. Burza wypiła je wszystkie zeszłej nocy.", "لكن منشطاتي نفدت. شربتها العاصفة كلها الليلة الماضية.", "אבל השיקויים שלי אזלו. הסערה שתתה את כולם אמש."),
        ("L0", "Where can I find more?", "Wo finde ich neue?", "Gdzie znajdę więcej?", "أين أجد المزيد؟", "איפה אמצא עוד?"),
        ("R0", "The Tide Callers on the rocks brew them. They won't share.", "Die Gezeitenrufer auf den Felsen brauen sie. Teilen werden sie nicht.", "Warzą je Przywoływacze przypływu na skałach. Nie podzielą się.", "يخمّرها مستدعو المد على الصخور. لن يتقاسموها.", "קוראי הגאות על הסלעים מבשלים אותם. הם לא יחלקו."),
        ("R1", "Bring me three Tide Tonics, and thunder will answer you.", "Bring mir drei Gezeitentränke, und der Donner wird dir antworten.", "Przynieś mi trzy Toniki przypływu, a grzmot ci odpowie.", "أحضر لي ثلاثة من منشّط المد، وسيجيبك الرعد.", "הבא לי שלושה שיקויי גאות, והרעם יענה לך."),
    ]),
    45: ("Tapping Seraphine while the tonics are still missing.", [
        ("R0", "Three Tide Tonics. The Tide Callers keep them close.", "Drei Gezeitentränke. Die Gezeitenrufer hüten sie gut.", "Trzy Toniki przypływu. Przywoływacze przypływu dobrze ich pilnują.", "ثلاثة من منشّط المد. يحتفظ بها مستدعو المد قريبًا منهم.", "שלושה שיקויי גאות. קוראי הגאות שומרים עליהם מקרוב."),
    ]),
    46: ("Tobin brings the tonics; Seraphine teaches him Thunder.", [
        ("R1", "Salt and lightning in a bottle. You found them!", "Salz und Blitz in einer Flasche. Du hast sie gefunden!", "Sól i błyskawica w butelce. Znalazłeś je!", "ملح وبرق في قارورة. لقد وجدتها!", "מלח וברק בבקבוק. מצאת אותם!"),
        ("L1", "They did not give them up gladly.", "Freiwillig haben sie sie nicht hergegeben.", "Nie oddali ich chętnie.", "لم يتخلوا عنها عن طيب خاطر.", "הם לא ויתרו עליהם ברצון."),
        ("R0", "Raise your hand to the sky. Now ask. Not with words.", "Heb die Hand zum Himmel. Jetzt frag. Nicht mit Worten.", "Unieś dłoń ku niebu. Teraz zapytaj. Nie słowami.", "ارفع يدك إلى السماء. الآن اسأل. ليس بالكلمات.", "הרם את ידך אל השמיים. עכשיו שאל. לא במילים."),
        ("R1", "There. The thunder knows your name now.", "Da. Der Donner kennt jetzt deinen Namen.", "Proszę. Grzmot zna teraz twoje imię.", "ها قد عرف الرعد اسمك الآن.", "הנה. הרעם מכיר עכשיו את שמך."),
    ]),
    47: ("One of Seraphine's remarks when tapped.", [
        ("R0", "Storms are only the sky thinking out loud.", "Stürme sind nur der Himmel, der laut nachdenkt.", "Burze to tylko niebo, które myśli na głos.", "العواصف ليست إلا السماء تفكر بصوت عالٍ.", "סערות הן רק השמיים שחושבים בקול."),
    ]),
    48: ("One of Seraphine's remarks when tapped.", [
        ("R1", "Don't cast Thunder in the rain. Or do. It's spectacular.", "Wirke Donner nicht im Regen. Oder doch. Es ist großartig.", "Nie rzucaj Grzmotu w deszczu. A zresztą rzucaj. To widowiskowe.", "لا تُلقِ الرعد تحت المطر. أو افعل. إنه مشهد رائع.", "אל תטיל רעם בגשם. או שכן. זה מרהיב."),
    ]),
    49: ("One of Seraphine's remarks when tapped.", [
        ("R0", "The volcano rumbles louder every night. Something down there is listening too.", "Der Vulkan grollt jede Nacht lauter. Dort unten lauscht auch etwas.", "Wulkan huczy co noc głośniej. Coś tam na dole też słucha.", "البركان يهدر أعلى كل ليلة. شيء هناك في الأسفل يصغي أيضًا.", "הר הגעש רועם חזק יותר בכל לילה. גם משהו שם למטה מקשיב."),
    ]),
    50: ("Castle Aubrec: Lord Aubrec receives Garrow's son and asks his help against the rebels.", [
        ("R0", "So Edward's letter spoke true. Garrow's son, grown and armed.", "Edwards Brief hat also die Wahrheit gesagt. Garrows Sohn, erwachsen und bewaffnet.", "A więc list Edwarda mówił prawdę. Syn Garrowa, dorosły i uzbrojony.", "إذن صدقت رسالة إدوارد. ابن غارو، كبر وتسلّح.", "אז המכתב של אדוארד דיבר אמת. בנו של גארו, בוגר וחמוש."),
        ("L0", "You knew my father, my lord?", "Ihr kanntet meinen Vater, Herr?", "Znałeś mojego ojca, panie?", "هل عرفت أبي يا سيدي؟", "הכרת את אבי, אדוני?"),
        ("R1", "He held the east wall with me, twenty winters ago. The best shield I ever had.", "Er hat vor zwanzig Wintern mit mir die Ostmauer gehalten. Der beste Schild, den ich je hatte.", "Dwadzieścia zim temu bronił ze mną wschodniego muru. Najlepsza tarcza, jaką miałem.", "دافع معي عن السور الشرقي قبل عشرين شتاءً. أفضل درع عرفته.", "הוא החזיק איתי את החומה המזרחית לפני עשרים חורפים. המגן הטוב ביותר שהיה לי."),
        ("L2", "He never spoke of it.", "Er hat nie davon erzählt.", "Nigdy o tym nie mówił.", "لم يتحدث عن ذلك قط.", "הוא מעולם לא סיפר על זה."),
        ("R0", "Good soldiers seldom do. But I need another good soldier now.", "Gute Soldaten tun das selten. Aber jetzt brauche ich wieder einen guten Soldaten.", "Dobrzy żołnierze rzadko mówią. Ale teraz potrzebuję kolejnego dobrego żołnierza.", "نادرًا ما يفعل الجنود الجيدون. لكنني أحتاج الآن جنديًا جيدًا آخر.", "חיילים טובים ממעטים לספר. אבל עכשיו אני צריך עוד חייל טוב."),
        ("R2", "Rebels burn my granaries. They say the volcano will swallow us all and nothing matters.", "Rebellen brennen meine Kornspeicher nieder. Sie sagen, der Vulkan wird uns alle verschlingen und nichts zählt mehr.", "Buntownicy palą moje spichlerze. Mówią, że wulkan nas wszystkich pochłonie i nic nie ma znaczenia.", "المتمردون يحرقون مخازن حبوبي. يقولون إن البركان سيبتلعنا جميعًا ولا شيء يهم.", "מורדים שורפים את האסמים שלי. הם אומרים שהר הגעש יבלע את כולנו ושום דבר לא משנה."),
        ("L0", "Will it?", "Wird er das?", "Czy tak będzie?", "وهل سيفعل؟", "והוא יבלע?"),
        ("R2", "Not while I draw breath. But first my own land must stand.", "Nicht, solange ich atme. Aber zuerst muss mein eigenes Land standhalten.", "Nie, dopóki oddycham. Ale najpierw moja własna ziemia musi przetrwać.", "ليس ما دمت أتنفس. لكن أرضي يجب أن تصمد أولًا.", "לא כל עוד אני נושם. אבל קודם הארץ שלי צריכה לעמוד."),
        ("R0", "The rebel partisans gather in the fields west of here.", "Die Rebellenpartisanen sammeln sich auf den Feldern westlich von hier.", "Buntowniczy partyzanci zbierają się na polach na zachód stąd.", "يتجمع المتمردون في الحقول غرب هذا المكان.", "הפרטיזנים המורדים מתאספים בשדות שממערב לכאן."),
        ("L0", "How many?", "Wie viele?", "Ilu ich jest?", "كم عددهم؟", "כמה?"),
        ("R0", "Too many for my tired guards.", "Zu viele für meine müden Wachen.", "Za dużo jak na moich zmęczonych strażników.", "أكثر مما يحتمل حراسي المتعبون.", "יותר מדי בשביל השומרים העייפים שלי."),
        ("R1", "Break twelve of them, and the rest will go home to their farms.", "Besiege zwölf von ihnen, dann gehen die anderen heim auf ihre Höfe.", "Rozbij dwunastu, a reszta wróci do swoich gospodarstw.", "اهزم اثني عشر منهم، وسيعود الباقون إلى مزارعهم.", "שבור שנים עשר מהם, והשאר יחזרו לחוות שלהם."),
    ]),
    51: ("Tapping the lord while the rebels still gather.", [
        ("R0", "Twelve partisans, lad. The fields west of the castle.", "Zwölf Partisanen, Junge. Die Felder westlich der Burg.", "Dwunastu partyzantów, chłopcze. Pola na zachód od zamku.", "اثنا عشر متمردًا يا فتى. الحقول غرب القلعة.", "שנים עשר פרטיזנים, בחור. השדות שממערב לטירה."),
    ]),
    52: ("The rebels are broken: the lord pays Tobin and tells him of the demon prince and the mad captain.", [
        ("R1", "The partisans have laid down their pitchforks. You have your father's arm.", "Die Partisanen haben ihre Mistgabeln niedergelegt. Du hast den Arm deines Vaters.", "Partyzanci złożyli widły. Masz ramię swojego ojca.", "ألقى المتمردون مذاريهم. لديك ذراع أبيك.", "הפרטיזנים הניחו את הקלשונים. יש לך את הזרוע של אביך."),
        ("L1", "They were farmers, mostly. Frightened ones.", "Meistens waren es Bauern. Verängstigte.", "To byli głównie rolnicy. Przestraszeni.", "كانوا فلاحين في الغالب. خائفين.", "רובם היו איכרים. מפוחדים."),
        ("R0", "Frightened of the fire under the mountain. And they are right to be.", "Verängstigt vom Feuer unter dem Berg. Und das zu Recht.", "Przestraszeni ognia pod górą. I słusznie.", "خائفون من النار تحت الجبل. ولهم الحق في ذلك.", "מפוחדים מהאש שמתחת להר. ובצדק."),
        ("R2", "A demon prince, Azhrel, sits on the Ember Throne above the crater.", "Ein Dämonenprinz, Azhrel, sitzt auf dem Glutthron über dem Krater.", "Demoniczny książę, Azhrel, zasiada na Żarowym Tronie nad kraterem.", "أمير شيطاني اسمه أزريل يجلس على عرش الجمر فوق الفوهة.", "נסיך שדים, אזרל, יושב על כס הגחלים מעל הלוע."),
        ("R2", "He serves something older, deeper. Morvane, the Cinder Sovereign.", "Er dient etwas Älterem, Tieferem: Morvane, Herrscher der Glut.", "Służy czemuś starszemu, głębszemu: to Morvane, Władca Popiołów.", "إنه يخدم شيئًا أقدم وأعمق. مورفان، سيد الرماد.", "הוא משרת משהו עתיק יותר, עמוק יותר: את מורוויין, שליט הרמץ."),
        ("L0", "Then I will go up the mountain.", "Dann steige ich auf den Berg.", "Więc wejdę na górę.", "إذن سأصعد الجبل.", "אז אעלה על ההר."),
        ("R1", "I hoped you would say that. Here, gold for the road.", "Ich hatte gehofft, dass du das sagst. Hier, Gold für den Weg.", "Liczyłem, że to powiesz. Masz, złoto na drogę.", "كنت آمل أن تقول ذلك. خذ، ذهبًا للطريق.", "קיוויתי שתגיד את זה. הנה, זהב לדרך."),
        ("R0", "Defeat Prince Azhrel, and the way to the deep will open.", "Besiege Prinz Azhrel, dann öffnet sich der Weg in die Tiefe.", "Pokonaj księcia Azhrela, a droga w głąb się otworzy.", "اهزم الأمير أزريل وسينفتح الطريق إلى الأعماق.", "הבס את הנסיך אזרל, והדרך אל המעמקים תיפתח."),
        ("L0", "Why does no one guard the mountain road?", "Warum bewacht niemand die Bergstraße?", "Dlaczego nikt nie pilnuje górskiej drogi?", "لماذا لا يحرس أحد طريق الجبل؟", "למה אף אחד לא שומר על דרך ההר?"),
        ("R2", "Someone does. Too well. My own captain, Halvard Brenn.", "Jemand tut es. Zu gut. Mein eigener Hauptmann, Halvard Brenn.", "Ktoś pilnuje. Aż za dobrze. Mój własny kapitan, Halvard Brenn.", "هناك من يحرسه. بإفراط. نقيبي أنا، هالفارد برين.", "מישהו שומר. טוב מדי. הסרן שלי עצמו, הלוורד ברן."),
        ("R2", "Since the mountain woke, he has shut every gate and sits in the Watchtower Yard.", "Seit der Berg erwacht ist, hat er jedes Tor verschlossen und sitzt im Wachturmhof.", "Odkąd góra się przebudziła, zamknął każdą bramę i siedzi na Dziedzińcu Strażnicy.", "منذ أن استيقظ الجبل أغلق كل بوابة وجلس في فناء برج المراقبة.", "מאז שההר התעורר הוא סגר כל שער ויושב בחצר מגדל השמירה."),
        ("L0", "Will he listen to me?", "Wird er auf mich hören?", "Czy mnie posłucha?", "هل سيستمع إليّ؟", "הוא יקשיב לי?"),
        ("R0", "Brenn listens only to a blade. He yields to a fighter who can change his arms in the thick of battle.", "Brenn hört nur auf eine Klinge. Er weicht einem Kämpfer, der mitten im Gefecht die Waffen wechseln kann.", "Brenn słucha tylko ostrza. Ustąpi wojownikowi, który zmieni broń w wirze walki.", "برين لا يصغي إلا للنصل. يستسلم لمقاتل يستطيع تبديل عتاده في خضم المعركة.", "ברן מקשיב רק ללהב. הוא ייכנע ללוחם שיודע להחליף ציוד בלב הקרב."),
        ("R1", "Beat him at the watchtower. Then he will write you a pass for the Ember Gate.", "Besiege ihn am Wachturm. Dann schreibt er dir einen Passierschein für das Gluttor.", "Pokonaj go przy strażnicy. Wtedy wypisze ci przepustkę do Żarowej Bramy.", "اهزمه عند برج المراقبة. حينها سيكتب لك تصريحًا لبوابة الجمر.", "נצח אותו במגדל השמירה. אז הוא יכתוב לך אישור מעבר לשער הגחלים."),
    ]),
    53: ("Tapping the lord after the rebels are broken.", [
        ("R0", "The east road waits, Garrow's son. So does Brenn.", "Die Oststraße wartet, Garrows Sohn. Und Brenn auch.", "Wschodnia droga czeka, synu Garrowa. Brenn też.", "طريق الشرق ينتظرك يا ابن غارو. وبرين أيضًا.", "הדרך המזרחית מחכה, בנו של גארו. וגם ברן."),
    ]),
    54: ("Watchtower Yard: Captain Brenn blocks the way and draws his sword.", [
        ("R0", "Another fool sent by the lord. Turn back, or be carried back.", "Noch ein Narr, den der Fürst schickt. Kehr um, oder man trägt dich zurück.", "Kolejny głupiec przysłany przez lorda. Zawracaj albo cię odniosą.", "أحمق آخر أرسله اللورد. عد أدراجك، أو ستُحمل عائدًا.", "עוד שוטה שהלורד שלח. חזור, או שיישאו אותך בחזרה."),
        ("L0", "I need a pass for the Ember Gate.", "Ich brauche einen Passierschein für das Gluttor.", "Potrzebuję przepustki do Żarowej Bramy.", "أحتاج إلى تصريح لبوابة الجمر.", "אני צריך אישור מעבר לשער הגחלים."),
        ("R2", "The fire took my whole company. Nobody else goes up there to die.", "Das Feuer hat meine ganze Kompanie geholt. Niemand geht mehr dort hinauf, um zu sterben.", "Ogień zabrał całą moją kompanię. Nikt więcej nie pójdzie tam na śmierć.", "أخذت النار سريتي كلها. لن يصعد أحد بعد الآن ليموت هناك.", "האש לקחה את כל הפלוגה שלי. אף אחד לא יעלה לשם עוד כדי למות."),
        ("R0", "Show me you can adapt, boy. A fighter who never changes his arms dies like my men did.", "Zeig mir, dass du dich anpassen kannst, Junge. Ein Kämpfer, der nie die Waffen wechselt, stirbt wie meine Männer.", "Pokaż, że potrafisz się dostosować, chłopcze. Wojownik, który nigdy nie zmienia broni, ginie jak moi ludzie.", "أرني أنك تتكيّف يا فتى. المقاتل الذي لا يبدّل عتاده أبدًا يموت كما مات رجالي.", "הראה לי שאתה יודע להסתגל, נער. לוחם שלעולם לא מחליף ציוד מת כמו שאנשיי מתו."),
    ]),
    55: ("Back at the watchtower after a lost or unaccepted fight.", [
        ("R0", "Again? Then fight smarter this time. Change your gear when it counts.", "Schon wieder? Dann kämpf diesmal klüger. Wechsle deine Ausrüstung, wenn es darauf ankommt.", "Znowu? To walcz tym razem mądrzej. Zmień ekwipunek, kiedy to ważne.", "مجددًا؟ إذن قاتل بذكاء هذه المرة. بدّل عتادك حين يهمّ الأمر.", "שוב? אז הילחם בחוכמה הפעם. החלף ציוד כשזה חשוב."),
    ]),
    56: ("The captain is beaten fairly: he writes the pass and offers to train Tobin.", [
        ("R2", "Hold! Hold. You changed your arms right under my blade.", "Halt! Halt. Du hast direkt unter meiner Klinge die Waffen gewechselt.", "Stój! Stój. Zmieniłeś broń tuż pod moim ostrzem.", "توقف! توقف. لقد بدّلت عتادك تحت نصلي مباشرة.", "עצור! עצור. החלפת ציוד ממש מתחת ללהב שלי."),
        ("L0", "Then you'll let me pass?", "Lässt du mich dann durch?", "To mnie przepuścisz?", "إذن ستدعني أمرّ؟", "אז תיתן לי לעבור?"),
        ("R0", "Here, my writ. Show it to Brakka at the Frontier Post, and the Ember Gate will open.", "Hier, mein Passierschein. Zeig ihn Brakka am Grenzposten, dann öffnet sich das Gluttor.", "Masz, mój list. Pokaż go Brakce na Posterunku granicznym, a Żarowa Brama się otworzy.", "خذ تصريحي. أظهره لبراكا في المخفر الحدودي وستنفتح بوابة الجمر.", "הנה הכתב שלי. הראה אותו לבראקה במוצב הגבול, ושער הגחלים ייפתח."),
        ("L1", "Thank you, Captain.", "Danke, Hauptmann.", "Dziękuję, kapitanie.", "شكرًا لك أيها النقيب.", "תודה, סרן."),
        ("R2", "Don't thank me. Up there, every lesson counts.", "Dank mir nicht. Da oben zählt jede Lektion.", "Nie dziękuj. Tam na górze liczy się każda lekcja.", "لا تشكرني. هناك في الأعلى كل درس مهم.", "אל תודה לי. שם למעלה כל שיעור חשוב."),
        ("R0", "I was the best drillmaster of the march once.", "Ich war einmal der beste Ausbilder der Mark.", "Byłem kiedyś najlepszym instruktorem marchii.", "كنت يومًا أفضل مدرّب في المقاطعة.", "פעם הייתי המדריך הטוב ביותר במחוז."),
        ("R1", "Come to me and train, for coin. One session, and you'll see the difference.", "Komm zu mir und trainiere, gegen Münzen. Eine Stunde, und du merkst den Unterschied.", "Przychodź trenować, za monety. Jedna sesja i zobaczysz różnicę.", "تعال إليّ وتدرّب مقابل النقود. حصة واحدة وسترى الفرق.", "בוא להתאמן אצלי, תמורת מטבעות. אימון אחד ותראה את ההבדל."),
    ]),
    57: ("Tobin shows Brenn's writ: Brakka opens the Ember Gate.", [
        ("R2", "Brenn's seal. Never thought I'd see him write one again.", "Brenns Siegel. Hätte nie gedacht, dass er je wieder einen schreibt.", "Pieczęć Brenna. Nie sądziłem, że jeszcze kiedyś jakiś wypisze.", "ختم برين. لم أظن أنني سأراه يكتب واحدًا مجددًا.", "החותם של ברן. לא חשבתי שאראה אותו כותב אחד שוב."),
        ("R0", "Open the gate! The lad goes up the mountain.", "Öffnet das Tor! Der Junge steigt auf den Berg.", "Otworzyć bramę! Chłopak idzie na górę.", "افتحوا البوابة! الفتى صاعد إلى الجبل.", "פתחו את השער! הבחור עולה להר."),
        ("L0", "Thank you, Brakka.", "Danke, Brakka.", "Dziękuję, Brakko.", "شكرًا يا براكا.", "תודה, בראקה."),
        ("R0", "Mind the ash. It burns through boots.", "Pass auf die Asche auf. Sie brennt durch die Stiefel.", "Uważaj na popiół. Przepala buty.", "احذر الرماد. إنه يحرق الأحذية.", "היזהר מהאפר. הוא שורף את המגפיים."),
    ]),
    58: ("After the first training with Brenn.", [
        ("R1", "Better. Much better. Keep training while the coin lasts.", "Besser. Viel besser. Trainiere weiter, solange das Geld reicht.", "Lepiej. Dużo lepiej. Trenuj dalej, póki starczy monet.", "أفضل. أفضل بكثير. واصل التدرب ما دامت النقود تكفي.", "יותר טוב. הרבה יותר טוב. המשך להתאמן כל עוד יש מטבעות."),
    ]),
    59: ("Brenn has nothing left to teach.", [
        ("R1", "I have nothing left to teach you. Go, and come back alive.", "Ich kann dir nichts mehr beibringen. Geh, und komm lebend zurück.", "Nie mam cię już czego uczyć. Idź i wróć żywy.", "لم يبقَ لدي ما أعلّمك إياه. اذهب وعد حيًا.", "אין לי עוד מה ללמד אותך. לך, וחזור בחיים."),
    ]),
    60: ("Hermit's Spire: Vesk the Sour does not want visitors.", [
        ("R2", "Go away. Whatever you're selling, I've already regretted buying it.", "Geh weg. Was immer du verkaufst, ich habe schon bereut, es gekauft zu haben.", "Idź sobie. Cokolwiek sprzedajesz, już żałuję, że to kupiłem.", "اذهب. أيًا كان ما تبيعه، فقد ندمت بالفعل على شرائه.", "לך מכאן. מה שלא תמכור, כבר התחרטתי שקניתי."),
        ("L0", "I'm not selling anything. I came to learn.", "Ich verkaufe nichts. Ich will lernen.", "Niczego nie sprzedaję. Przyszedłem się uczyć.", "لا أبيع شيئًا. جئت لأتعلم.", "אני לא מוכר כלום. באתי ללמוד."),
        ("R2", "Worse. Go away.", "Noch schlimmer. Geh weg.", "Jeszcze gorzej. Idź sobie.", "أسوأ. اذهب.", "עוד יותר גרוע. לך מכאן."),
    ]),
    61: ("Vesk thinks it over and names his price.", [
        ("R0", "...You're still here.", "...Du bist ja immer noch da.", "...Wciąż tu jesteś.", "...ما زلت هنا.", "...אתה עדיין כאן."),
        ("L0", "I climbed a volcano to get here.", "Ich bin auf einen Vulkan gestiegen, um herzukommen.", "Wspiąłem się na wulkan, żeby tu dotrzeć.", "تسلقت بركانًا لأصل إلى هنا.", "טיפסתי על הר געש כדי להגיע לכאן."),
        ("R2", "Everyone climbs it. Everyone thinks the fire will make them great.", "Jeder steigt hinauf. Jeder glaubt, das Feuer macht ihn groß.", "Każdy się wspina. Każdy myśli, że ogień uczyni go wielkim.", "الكل يتسلقه. الكل يظن أن النار ستجعله عظيمًا.", "כולם מטפסים. כולם חושבים שהאש תעשה אותם גדולים."),
        ("R0", "Fine. I know a spell that blows things apart. It's the only honest magic.", "Na gut. Ich kenne einen Zauber, der Dinge zerreißt. Die einzige ehrliche Magie.", "Dobrze. Znam czar, który rozrywa rzeczy na kawałki. Jedyna uczciwa magia.", "حسنًا. أعرف تعويذة تفجّر الأشياء. إنها السحر الصادق الوحيد.", "טוב. אני מכיר לחש שמפוצץ דברים. הקסם הכן היחיד."),
        ("L1", "Will you teach me?", "Bringst du ihn mir bei?", "Nauczysz mnie?", "هل ستعلّمني؟", "תלמד אותי?"),
        ("R2", "Not for free. Nothing is free. Not even disappointment.", "Nicht umsonst. Nichts ist umsonst. Nicht einmal Enttäuschung.", "Nie za darmo. Nic nie jest za darmo. Nawet rozczarowanie.", "ليس مجانًا. لا شيء مجاني. حتى خيبة الأمل.", "לא בחינם. שום דבר לא בחינם. אפילו לא אכזבה."),
        ("R0", "Bring me five Ember Salts from the Magma Slugs. Then we'll talk.", "Bring mir fünf Glutsalze von den Magmaschnecken. Dann reden wir.", "Przynieś mi pięć Soli żaru od Magmowych ślimaków. Wtedy porozmawiamy.", "أحضر لي خمس حبات من ملح الجمر من بزاقات الصهارة. ثم نتحدث.", "הבא לי חמישה מלחי גחלים מחשופיות המאגמה. ואז נדבר."),
    ]),
    62: ("Tobin brings the salts; Vesk grudgingly teaches him Blast.", [
        ("R2", "Five salts. Of course you found them. Everyone always does.", "Fünf Salze. Natürlich hast du sie gefunden. Das tun sie alle.", "Pięć soli. Oczywiście, że je znalazłeś. Wszyscy zawsze znajdują.", "خمسة أملاح. بالطبع وجدتها. الجميع يجدونها دائمًا.", "חמישה מלחים. ברור שמצאת אותם. כולם תמיד מוצאים."),
        ("R0", "Hold the salt in your fist. Think of everything that annoys you. Now let go.", "Halt das Salz in der Faust. Denk an alles, was dich ärgert. Jetzt lass los.", "Ściśnij sól w pięści. Pomyśl o wszystkim, co cię irytuje. Teraz puść.", "أمسك الملح في قبضتك. فكّر في كل ما يزعجك. الآن أطلقه.", "החזק את המלח באגרוף. חשוב על כל מה שמעצבן אותך. עכשיו שחרר."),
        ("L1", "It... exploded!", "Es... ist explodiert!", "To... wybuchło!", "لقد... انفجر!", "זה... התפוצץ!"),
        ("R1", "Blast. See? Honest magic. Now go away.", "Explosion. Siehst du? Ehrliche Magie. Jetzt geh weg.", "Wybuch. Widzisz? Uczciwa magia. A teraz idź sobie.", "الانفجار. أرأيت؟ سحر صادق. والآن اذهب.", "פיצוץ. רואה? קסם כן. עכשיו לך מכאן."),
    ]),
    63: ("Tapping Vesk while the salts are missing.", [
        ("R2", "Five Ember Salts. The slugs have them. I have patience. Barely.", "Fünf Glutsalze. Die Schnecken haben sie. Ich habe Geduld. Kaum.", "Pięć Soli żaru. Mają je ślimaki. Ja mam cierpliwość. Ledwie.", "خمس حبات من ملح الجمر. البزاقات تملكها. وأنا أملك الصبر. بالكاد.", "חמישה מלחי גחלים. לחשופיות יש אותם. לי יש סבלנות. בקושי."),
    ]),
    64: ("One of Vesk's grumbles when tapped.", [
        ("R2", "You again. The view was nicer without you in it.", "Du schon wieder. Die Aussicht war ohne dich schöner.", "Znowu ty. Widok był ładniejszy bez ciebie.", "أنت مجددًا. كان المنظر أجمل من دونك.", "שוב אתה. הנוף היה יפה יותר בלעדיך."),
    ]),
    65: ("One of Vesk's grumbles when tapped.", [
        ("R0", "The world ends in fire either way. Might as well have a good spell.", "Die Welt endet so oder so im Feuer. Dann lieber mit einem guten Zauber.", "Świat i tak skończy się w ogniu. Lepiej mieć porządny czar.", "العالم سينتهي بالنار في كل الأحوال. فلتكن معك تعويذة جيدة.", "העולם ייגמר באש בכל מקרה. לפחות שיהיה לך לחש טוב."),
    ]),
    66: ("First tap on Quillon's stall at the Frontier Post.", [
        ("R1", "Heads or tails, everything here is a bargain. Steel, bolts, and potions for the mountain road.", "Kopf oder Zahl, hier ist alles ein Schnäppchen. Stahl, Bolzen und Tränke für den Weg auf den Berg.", "Orzeł czy reszka, wszystko tu to okazja. Stal, bełty i mikstury na górską drogę.", "وجه أم ظهر، كل شيء هنا صفقة. فولاذ وسهام وجرعات لطريق الجبل.", "עץ או פלי, הכול כאן מציאה. פלדה, חיצי קשת ושיקויים לדרך ההר."),
    ]),
    67: ("First tap on the armoury of Castle Aubrec.", [
        ("R0", "The lord's armoury. Knight's gear for those who fight for the march.", "Die Rüstkammer des Fürsten. Ritterausrüstung für alle, die für die Mark kämpfen.", "Zbrojownia lorda. Rycerski ekwipunek dla tych, którzy walczą za marchię.", "مستودع سلاح اللورد. عتاد الفرسان لمن يقاتل من أجل المقاطعة.", "הנשקייה של הלורד. ציוד אבירים למי שנלחם למען המחוז."),
    ]),
    68: ("First tap on the curio shelf of Tidewatch Tower.", [
        ("R1", "Things the sea brought me. Take what you need, leave a coin for the tide.", "Dinge, die mir das Meer gebracht hat. Nimm, was du brauchst, und lass eine Münze für die Flut da.", "Rzeczy, które przyniosło mi morze. Weź, co trzeba, zostaw monetę dla przypływu.", "أشياء جلبها لي البحر. خذ ما تحتاجه واترك قطعة نقود للمد.", "דברים שהים הביא לי. קח מה שאתה צריך, השאר מטבע לגאות."),
    ]),
    69: ("First tap on Ozric's workshop after he teaches Ice Bolt.", [
        ("R1", "Welcome to Ozric's Workshop! Every piece tested. Mostly.", "Willkommen in Ozrics Werkstatt! Jedes Stück geprüft. Meistens.", "Witaj w Warsztacie Ozrica! Każdy element przetestowany. Przeważnie.", "أهلًا بك في ورشة أوزريك! كل قطعة مجرّبة. في الغالب.", "ברוך הבא לסדנה של אוזריק! כל פריט נבדק. בדרך כלל."),
    ]),
    70: ("Clockwork Forge: the inventor Ozric mistakes Tobin for a thief.", [
        ("R2", "Thief! Cog-snatcher! Spring-pincher! Get away from my forge!", "Dieb! Zahnradräuber! Federklauer! Weg von meiner Schmiede!", "Złodziej! Porywacz zębatek! Sprężynokrad! Precz od mojej kuźni!", "لص! سارق تروس! ناشل نوابض! ابتعد عن ورشتي!", "גנב! חוטף גלגלי שיניים! גונב קפיצים! התרחק מהנפחייה שלי!"),
        ("L0", "I'm not a thief! I only want to pass!", "Ich bin kein Dieb! Ich will nur vorbei!", "Nie jestem złodziejem! Chcę tylko przejść!", "لست لصًا! أريد المرور فقط!", "אני לא גנב! אני רק רוצה לעבור!"),
        ("R0", "That's what the last one said. Spiders, tangle him!", "Das hat der Letzte auch gesagt. Spinnen, wickelt ihn ein!", "Tak samo mówił poprzedni. Pająki, omotajcie go!", "هذا ما قاله الأخير. يا عناكب، كبّليه!", "זה מה שהאחרון אמר. עכבישים, סבכו אותו!"),
    ]),
    71: ("Back at the forge, the inventor still fighting.", [
        ("R2", "Back for more webbing? I have miles of it!", "Zurück für mehr Netze? Ich habe kilometerweise davon!", "Wróciłeś po więcej sieci? Mam jej całe kilometry!", "عدت للمزيد من الشباك؟ لدي منها أميال!", "חזרת לעוד קורים? יש לי קילומטרים מהם!"),
    ]),
    72: ("The inventor is beaten and sees his mistake; he asks for cogs.", [
        ("R2", "Ow. Ow! All right, all right, you're not a thief. Thieves run faster.", "Au. Au! Schon gut, schon gut, du bist kein Dieb. Diebe rennen schneller.", "Au. Au! Dobrze już, dobrze, nie jesteś złodziejem. Złodzieje biegają szybciej.", "آه. آه! حسنًا، حسنًا، لست لصًا. اللصوص يركضون أسرع.", "איי. איי! בסדר, בסדר, אתה לא גנב. גנבים רצים מהר יותר."),
        ("L0", "Who steals from you?", "Wer bestiehlt dich?", "Kto cię okrada?", "من يسرق منك؟", "מי גונב ממך?"),
        ("R0", "My own spiders! The heat scrambled their little minds. They ran off with my cogs.", "Meine eigenen Spinnen! Die Hitze hat ihre kleinen Köpfe durcheinandergebracht. Sie sind mit meinen Zahnrädern abgehauen.", "Moje własne pająki! Upał namieszał im w łebkach. Uciekły z moimi zębatkami.", "عناكبي أنا! أفسدت الحرارة عقولها الصغيرة. هربت بتروسي.", "העכבישים שלי עצמי! החום בלבל את המוחות הקטנים שלהם. הם ברחו עם גלגלי השיניים שלי."),
        ("L0", "Can I help?", "Kann ich helfen?", "Mogę pomóc?", "هل أستطيع المساعدة؟", "אני יכול לעזור?"),
        ("R1", "You can! You hit very hard for a polite young man.", "Das kannst du! Für einen höflichen jungen Mann schlägst du sehr hart zu.", "Możesz! Jak na uprzejmego młodzieńca bijesz bardzo mocno.", "تستطيع! تضرب بقوة كبيرة بالنسبة لشاب مهذب.", "אתה יכול! אתה מכה חזק מאוד בשביל בחור מנומס."),
        ("R0", "The runaway spiders scuttle around the Rusted Works and the Slag Road.", "Die entlaufenen Spinnen krabbeln beim Verrosteten Werk und auf der Schlackenstraße herum.", "Zbiegłe pająki łażą po Zardzewiałej kuźni i Żużlowym trakcie.", "العناكب الهاربة تزحف حول المصنع الصدئ وطريق الخبث.", "העכבישים הבורחים מתרוצצים סביב המפעל החלוד ודרך הסיגים."),
        ("R1", "Bring me back six Brass Cogs, and I'll show you a trick colder than any forge.", "Bring mir sechs Messingzahnräder zurück, und ich zeige dir einen Trick, kälter als jede Schmiede.", "Przynieś mi sześć mosiężnych trybików, a pokażę ci sztuczkę zimniejszą niż każda kuźnia.", "أعد لي ستة تروس نحاسية وسأريك حيلة أبرد من أي فرن.", "החזר לי שישה גלגלי שיניים מפליז, ואראה לך תרגיל קר יותר מכל כבשן."),
    ]),
    73: ("Tapping Ozric while the cogs are still missing.", [
        ("R0", "Six Brass Cogs, lad. Without them my forge just sulks.", "Sechs Messingzahnräder, Junge. Ohne sie schmollt meine Schmiede nur.", "Sześć mosiężnych trybików, chłopcze. Bez nich moja kuźnia tylko się dąsa.", "ستة تروس نحاسية يا فتى. من دونها تعبس ورشتي فحسب.", "שישה גלגלי שיניים מפליז, בחור. בלעדיהם הנפחייה שלי רק מתבאסת."),
    ]),
    74: ("Tobin brings the cogs; Ozric teaches him Ice Bolt and opens his workshop.", [
        ("R1", "My cogs! Every tooth intact! You're a marvel.", "Meine Zahnräder! Jeder Zahn heil! Du bist ein Wunder.", "Moje trybiki! Każdy ząbek cały! Jesteś cudowny.", "تروسي! كل سن سليمة! أنت أعجوبة.", "גלגלי השיניים שלי! כל שן שלמה! אתה פלא."),
        ("R0", "Now, the trick. Even in a volcano, cold is only heat that ran away.", "Jetzt der Trick. Selbst in einem Vulkan ist Kälte nur Hitze, die weggelaufen ist.", "A teraz sztuczka. Nawet w wulkanie zimno to tylko ciepło, które uciekło.", "والآن الحيلة. حتى في البركان، البرد ليس إلا حرارة هربت.", "ועכשיו התרגיל. אפילו בהר געש, קור הוא רק חום שברח."),
        ("L1", "My hand is freezing!", "Meine Hand friert!", "Zamarza mi ręka!", "يدي تتجمد!", "היד שלי קופאת!"),
        ("R1", "Ice Bolt! Throw it at anything hot. And my workshop is open to you now.", "Eisblitz! Wirf ihn auf alles, was heiß ist. Und meine Werkstatt steht dir jetzt offen.", "Lodowy Pocisk! Rzucaj nim we wszystko, co gorące. A mój warsztat jest teraz dla ciebie otwarty.", "سهم الجليد! ارمه على كل ما هو حار. وورشتي مفتوحة لك الآن.", "חץ קרח! זרוק אותו על כל דבר חם. והסדנה שלי פתוחה לך עכשיו."),
    ]),
    79: ("The Ember Throne: behind the beaten prince, a stair leads down into the Deepvent.", [
        ("L0", "The stair goes down into the mountain's heart.", "Die Treppe führt hinab ins Herz des Berges.", "Schody prowadzą w dół, do serca góry.", "الدرج ينزل إلى قلب الجبل.", "המדרגות יורדות אל לב ההר."),
        ("L2", "The heat is so strong the rock glows. Once I go down, there's no way back.", "Die Hitze ist so stark, dass der Fels glüht. Wenn ich hinabsteige, gibt es kein Zurück.", "Żar jest tak silny, że skała świeci. Gdy zejdę, nie będzie powrotu.", "الحرارة شديدة لدرجة أن الصخر يتوهج. إن نزلت فلا عودة.", "החום כה עז שהסלע זוהר. ברגע שארד, אין דרך חזרה."),
        ("L0", "I should be ready before I take the first step.", "Ich sollte bereit sein, bevor ich den ersten Schritt tue.", "Powinienem być gotów, zanim zrobię pierwszy krok.", "يجب أن أكون مستعدًا قبل أن أخطو الخطوة الأولى.", "עליי להיות מוכן לפני שאעשה את הצעד הראשון."),
    ]),
    81: ("The Ember Throne: Prince Azhrel rises to face the young man.", [
        ("R1", "A mortal on my stair. How brave. How brief.", "Ein Sterblicher auf meiner Treppe. Wie mutig. Wie kurz.", "Śmiertelnik na moich schodach. Jakież to odważne. Jakież krótkie.", "فانٍ على درجي. يا للشجاعة. ويا للإيجاز.", "בן תמותה על המדרגות שלי. כמה אמיץ. כמה קצר."),
        ("L0", "Lord Aubrec's land is not yours to burn.", "Fürst Aubrecs Land gehört nicht dir, um es zu verbrennen.", "Ziemia lorda Aubreca nie jest twoja, byś ją palił.", "أرض اللورد أوبريك ليست لك لتحرقها.", "ארצו של הלורד אובריק אינה שלך לשרוף."),
        ("R0", "Everything burns for my master Morvane. You will too.", "Alles brennt für meinen Meister Morvane. Du auch.", "Wszystko płonie dla mego pana Morvane'a. Ty też spłoniesz.", "كل شيء يحترق لسيدي مورفان. وأنت أيضًا.", "הכול בוער למען אדוני מורוויין. גם אתה."),
    ]),
    82: ("Back on the Ember Throne, the prince still ruling.", [
        ("R1", "You crawled back up? I admire persistence in my kindling.", "Du bist wieder hochgekrochen? Ich bewundere Ausdauer bei meinem Brennholz.", "Wczołgałeś się z powrotem? Podziwiam wytrwałość u mojej podpałki.", "زحفت عائدًا؟ أقدّر المثابرة في حطبي.", "זחלת בחזרה למעלה? אני מעריך התמדה אצל עצי ההסקה שלי."),
    ]),
    83: ("The prince is beaten; the way down to Morvane opens.", [
        ("R2", "Impossible... a farm boy, on the Ember Throne...", "Unmöglich... ein Bauernjunge, auf dem Glutthron...", "Niemożliwe... chłopak ze wsi, na Żarowym Tronie...", "مستحيل... فتى مزرعة على عرش الجمر...", "בלתי אפשרי... נער מחווה, על כס הגחלים..."),
        ("L0", "Where is Morvane?", "Wo ist Morvane?", "Gdzie jest Morvane?", "أين مورفان؟", "איפה מורוויין?"),
        ("R2", "Below. Always below. Go down, and be ash.", "Unten. Immer unten. Steig hinab und werde zu Asche.", "Na dole. Zawsze na dole. Zejdź i obróć się w popiół.", "في الأسفل. دائمًا في الأسفل. انزل وصر رمادًا.", "למטה. תמיד למטה. רד, והיה לאפר."),
    ]),
    84: ("Tapping the beaten prince.", [
        ("R2", "Leave me. A prince without a throne is only a very warm man.", "Lass mich. Ein Prinz ohne Thron ist nur ein sehr warmer Mann.", "Zostaw mnie. Książę bez tronu to tylko bardzo ciepły człowiek.", "دعني. أمير بلا عرش ليس إلا رجلًا دافئًا جدًا.", "עזוב אותי. נסיך בלי כס הוא רק אדם חם מאוד."),
    ]),
    85: ("The Deepvent: the scholar Ilsa Marrow has camped at the bottom of the stair, studying Morvane.", [
        ("R1", "Careful! Oh, a living person. How wonderful. I'm Ilsa Marrow.", "Vorsicht! Oh, ein lebendiger Mensch. Wie wunderbar. Ich bin Ilsa Marrow.", "Ostrożnie! O, żywy człowiek. Cudownie. Jestem Ilsa Marrow.", "احذر! أوه، إنسان حي. يا للروعة. أنا إلسا مارو.", "זהירות! אה, אדם חי. נפלא. אני אילסה מארו."),
        ("L0", "What are you doing down here?", "Was machst du hier unten?", "Co tu robisz na dole?", "ماذا تفعلين هنا في الأسفل؟", "מה את עושה כאן למטה?"),
        ("R0", "Science! I measure the mountain's heartbeat. It has been getting faster.", "Wissenschaft! Ich messe den Herzschlag des Berges. Er wird immer schneller.", "Nauka! Mierzę bicie serca góry. Przyspiesza.", "العلم! أقيس نبض الجبل. لقد صار أسرع.", "מדע! אני מודדת את דופק ההר. הוא הולך ומואץ."),
        ("L0", "I defeated Prince Azhrel on the throne above.", "Ich habe Prinz Azhrel oben auf dem Thron besiegt.", "Pokonałem księcia Azhrela na tronie powyżej.", "هزمت الأمير أزريل على العرش في الأعلى.", "הבסתי את הנסיך אזרל על הכס למעלה."),
        ("R1", "You did? Then the heart has no guard left but itself.", "Wirklich? Dann hat das Herz keinen Wächter mehr außer sich selbst.", "Naprawdę? W takim razie serce nie ma już strażnika prócz siebie.", "حقًا؟ إذن لم يبقَ للقلب حارس سواه.", "באמת? אז ללב לא נשאר שומר מלבד עצמו."),
        ("R2", "Morvane, the Cinder Sovereign, waits in the Heart of Cinders, east of here.", "Morvane, Herrscher der Glut, wartet im Herz der Glut, östlich von hier.", "Morvane, Władca Popiołów, czeka w Sercu Popiołów, na wschód stąd.", "مورفان، سيد الرماد، ينتظر في قلب الرماد شرق هذا المكان.", "מורוויין, שליט הרמץ, מחכה בלב הרמץ, ממזרח לכאן."),
        ("R0", "The tunnels between are full of crawlers. Fight through them and grow strong first.", "Die Tunnel dazwischen sind voller Kriecher. Kämpf dich durch und werde erst stark.", "Tunele pomiędzy są pełne pełzaczy. Przebij się przez nie i najpierw nabierz sił.", "الأنفاق بيننا مليئة بالزواحف. شقّ طريقك عبرها وازدد قوة أولًا.", "המנהרות שביניהם מלאות זוחלים. הילחם בדרכך דרכם והתחזק קודם."),
        ("R1", "Here, let me pull the vent lever, so the fumes don't choke you. There!", "Warte, ich ziehe den Lüftungshebel, damit dich die Dämpfe nicht ersticken. So!", "Poczekaj, pociągnę dźwignię wentylacji, żeby opary cię nie zadusiły. Już!", "دعني أسحب ذراع التهوية كي لا تخنقك الأبخرة. ها هو!", "רגע, אמשוך את ידית האוורור כדי שהאדים לא יחנקו אותך. הנה!"),
        ("L1", "Thank you, Ilsa. I'll end this.", "Danke, Ilsa. Ich mache dem ein Ende.", "Dziękuję, Ilso. Położę temu kres.", "شكرًا يا إلسا. سأنهي هذا.", "תודה, אילסה. אני אשים לזה סוף."),
    ]),
    86: ("The Heart of Cinders: Morvane, the Cinder Sovereign, awakes.", [
        ("R0", "Garrow's son. I felt you coming down my mountain, step by step.", "Garrows Sohn. Ich habe gespürt, wie du Schritt für Schritt meinen Berg herabgestiegen bist.", "Synu Garrowa. Czułem, jak schodzisz po mojej górze, krok po kroku.", "يا ابن غارو. شعرت بك تنزل جبلي خطوة خطوة.", "בנו של גארו. הרגשתי אותך יורד בהר שלי, צעד אחר צעד."),
        ("L0", "Then you know why I'm here.", "Dann weißt du, warum ich hier bin.", "Więc wiesz, po co tu jestem.", "إذن تعرف لماذا أنا هنا.", "אז אתה יודע למה אני כאן."),
        ("R1", "To die warm. Come, little ember. Let us see how long you burn.", "Um warm zu sterben. Komm, kleine Glut. Sehen wir, wie lange du brennst.", "Aby umrzeć w cieple. Chodź, mały żarze. Zobaczmy, jak długo płoniesz.", "لتموت دافئًا. تعال أيها الجمر الصغير. لنرَ كم ستحترق.", "כדי למות בחום. בוא, גחלת קטנה. נראה כמה זמן תבער."),
    ]),
    87: ("The Heart of Cinders again.", [
        ("R0", "Still burning? Good. Burn brighter.", "Brennst du noch? Gut. Brenne heller.", "Wciąż płoniesz? Dobrze. Płoń jaśniej.", "ما زلت تحترق؟ جيد. احترق أكثر.", "עדיין בוער? טוב. בער חזק יותר."),
    ]),
    88: ("Morvane falls.", [
        ("R2", "The fire... goes out...", "Das Feuer... erlischt...", "Ogień... gaśnie...", "النار... تنطفئ...", "האש... כבה..."),
    ]),
}
