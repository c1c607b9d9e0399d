"""The enemy roster of the world plan: id, name, kind, tiles, level, extras."""

R = [
 (0,"Cellar Rat","Rat","A1",1), (1,"Fat Rat","Rat","A1",2), (2,"Alley Brat","Brat","B3",2),
 (3,"Stray Dog","Enemy","B3",3), (4,"Park Drunk","Drunk","C2 C3",3), (5,"Angry Goose","Enemy","C2",3),
 (6,"Pickpocket","Enemy","C3",4), (7,"Tavern Brawler","Enemy","C3",5),
 (8,"Grave Rat","Rat","A3",4), (9,"Cemetery Bat","Enemy","A3",5), (10,"Wailing Shade","MagicAdept","A3",6),
 (11,"Meadow Hare","Enemy","B4 C4",4), (12,"Field Crow","Enemy","A4 B4 C4 C5",5),
 (13,"Wild Boar","Enemy","A4 B4 D4 B5 C5",6), (14,"Field Wasp","PoisonEnemy","A5 B5 C5",6),
 (15,"Scarecrow","Ent","D4 D5",7), (16,"Highway Thief","Enemy","D4 D5",7), (17,"Giant Mole","Enemy","A4 A5 B5",8),
 (18,"Old Tusk","Enemy","A5 D5",9),
 (19,"Grey Wolf","Enemy","A6 B6 C6",7), (20,"Wood Spider","PoisonEnemy","A6 B6 C6",8),
 (21,"Glowcap Walker","Enemy","A6 B6 B7",8), (22,"Thorn Sprite","MagicEnemy","C6 D6",9),
 (23,"Young Treant","Ent","D6 E6 B7 C7",9), (24,"Poacher","Enemy","D6 E6",10), (25,"Brown Bear","Enemy","E6 C7 C8",11),
 (26,"Will-o'-Wisp","MagicAdept","B7 C7 A8 C8",11), (27,"Web Mother","MagicEnemy","B8 C8",12),
 (28,"Elder Treant","Ent","A8 B8",13), (29,"Moon Stag","MagicEnemy","A8 B8",13),
 (30,"Hill Goat","Enemy","D2 D3",9), (31,"Hill Bandit","Enemy","D2 D3",10), (32,"Badger","Enemy","D1 D2",11),
 (33,"Barrow Ghost","MagicAdept","D1 E1",12), (34,"Troll Whelp","Enemy","D1 E1 E2",13),
 (35,"Barrow Shaman","MagicEnemy","E1 E2",14),
 (36,"Apple Raccoon","Enemy","E4 F4",10), (37,"Hornet Swarm","PoisonEnemy","E4 E5",11), (38,"Wild Hog","Enemy","E4 E5",11),
 (39,"Runaway Bull","Enemy","F4 E5",12), (40,"Gnarled Apple Tree","Ent","F4",13),
 (41,"Gorm Bramble","Enemy","F5",14), (42,"Dob Bramble","Enemy","F5",12), (43,"Pip Bramble","Enemy","F5",10),
 (44,"Hedge Brigand","Enemy","F5",14), (45,"Thunder Ram","Enemy","F5",15), (46,"Bramble Troll","Enemy","F5",16),
 (47,"Rock Lizard","Enemy","E3 F3",14), (48,"Crag Eagle","Enemy","F2 F3",15), (49,"Crystal Bat","ManaLeech","E3 F2",15),
 (50,"Frost Wolf","Enemy","F1 F2",16), (51,"Stone Golem","Enemy","F1 G1",17), (52,"Snow Troll","Enemy","G1",19),
 (53,"Road Bandit","Enemy","G5",15), (54,"Crossbowman","Enemy","G5 I5 J5",16), (55,"Carrion Vulture","Enemy","I5 J5 I6",17),
 (56,"Granary Rat","Rat","I5 I6 I7",17), (57,"Rebel Partisan","Enemy","J5 J6 K6",18), (58,"Rebel Archer","Enemy","J6 K6",19),
 (59,"Hedge Mage","MagicEnemy","J6 J7",20), (60,"Barn Ghoul","Enemy","I6 I7 J7",21), (61,"Rebel Sergeant","MagicEnemy","K6 J7",22),
 (62,"War Hound","Enemy","L5 K6",21), (63,"Royal Stag","Enemy","L5",22), (64,"Dire Boar","Enemy","L5",23),
 (65,"Captain Halvard Brenn","GuardsCaptain","M5",26),
 (66,"Bog Frog","PoisonEnemy","G6 H6",17), (67,"Leech Swarm","ManaLeech","G6 H6 H7",18), (68,"Mire Wisp","MagicAdept","H6 G7 H7",19),
 (69,"Peat Ghoul","Enemy","F7 G7",20), (70,"Hex Raven","MagicEnemy","F7",21), (71,"Mud Serpent","Leviathan","G7 H7",22),
 (72,"Bog Troll","Enemy","F7",23), (73,"Mother Gall","Witch","F6",24),
 (74,"Shore Crab","Enemy","L6 M6",22), (75,"Cliff Gull","Enemy","L6 M6",23), (76,"Smuggler","Enemy","M6 M7",24),
 (77,"Harpooner","Enemy","L7 M7",25), (78,"Tide Caller","MagicEnemy","L7 M7",26), (79,"Sea Serpent","Leviathan","L7 M7",28),
 (80,"Ash Hound","Enemy","H3 H4",27), (81,"Ember Imp","MagicEnemy","G3 H3 I3 H4",28), (82,"Cinder Golem","Enemy","G2 G3 H3",29),
 (83,"Clockwork Spider","MagicEnemy","I3 J3",30), (84,"Magma Slug","PoisonEnemy","J3 K3 L4",31),
 (85,"Salamander","Enemy","G2 L2 K3 L3 M3",32), (86,"Soot Wraith","ManaLeech","K2 L2 K3 L3",33),
 (87,"Obsidian Knight","MagicEnemy","I2 J2 K2 L2 M2 L4",34), (88,"Lava Wyrm","Leviathan","H2 I2 M2 L3 M3 L4",36),
 (89,"Demon Guard","MagicEnemy","H2 I2 J2",37), (90,"Ozric Cogwhistle","Inventor","J4",32), (91,"Prince Azhrel","MagicBoss","I1",40),
 (92,"Deep Crawler","PoisonEnemy","J1",38), (93,"Void Leech","ManaLeech","J1",40), (94,"Magma Colossus","Leviathan","J1",42),
 (95,"Morvane, the Cinder Sovereign","MagicBoss","K1",45),
 (96,"Unicorn","MagicEnemy","B8",16), (97,"Barrow Mimic","Enemy","E1",15), (98,"Headless Rider","Enemy","J7",24),
 (99,"Drowned Corsair","Enemy","L7",29), (100,"Ash Phoenix","MagicEnemy","M3",38),
]

RARES = {96, 97, 98, 99, 100}
BOSSES = {65: "M5", 73: "F6", 90: "J4", 91: "I1", 95: "K1"}
RANGED = {6: 2.0, 16: 2.0, 24: 3.0, 54: 3.0, 58: 3.0, 77: 2.5, 43: 2.0}
# enemy id -> list of (spell id, mastered, first delay, repeat, delay)
SPELLS = {
    22: [(5, False, 4, True, 12)], 27: [(5, True, 3, True, 10)], 29: [(8, False, 25, False, 0)],
    35: [(6, False, 6, True, 14), (7, False, 18, True, 30)], 59: [(12, False, 5, True, 15)],
    61: [(6, False, 5, True, 12)], 70: [(13, False, 8, True, 18)], 78: [(5, False, 4, True, 12), (12, False, 10, True, 18)],
    81: [(8, False, 30, False, 0)], 83: [(5, True, 3, True, 10)], 87: [(6, False, 5, True, 12), (13, False, 12, True, 20)],
    89: [(12, False, 6, True, 15)], 96: [(8, False, 20, False, 0)], 100: [(13, False, 8, True, 16)],
    91: [(10, False, 6, True, 12), (11, False, 10, True, 18), (12, False, 15, True, 20)],
    95: [(14, False, 8, True, 14), (13, False, 12, True, 20), (9, False, 5, True, 16)],
    # mages cast a crit blow now and then so that they hurt
    10: [(6, False, 6, True, 14)], 26: [(6, False, 6, True, 14)], 33: [(6, False, 6, True, 14)], 68: [(6, False, 6, True, 14)],
    71: [(6, False, 8, True, 16)], 79: [(6, False, 8, True, 16)], 88: [(6, False, 8, True, 16)], 94: [(6, False, 8, True, 16)],
    49: [(6, False, 8, True, 16)], 67: [(6, False, 8, True, 16)], 86: [(6, False, 8, True, 16)], 93: [(6, False, 8, True, 16)],
}
# fixed shares on tiles (enemy id -> share)
FIXED_SHARE = {7: 0.2, 18: 0.15, 21: 0.4, 71: 0.12, 79: 0.09, 88: 0.15}
RARE_SHARE = 0.035
