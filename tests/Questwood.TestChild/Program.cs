using Questwood.TestChild;

// questwood-testchild MODE ARGS...: each mode loops until the parent kills it.
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Questwood.TestChild MODE [ARGS]");
    return 2;
}
return args[0] switch
{
    "prefs-loop" => ChildModes.PrefsLoop(args[1..]),
    "save-loop" => SaveLoopMode.Run(args[1..]),
    "hold-lock" => HoldLockMode.Run(args[1..]),
    "achievements-loop" => AchievementsLoopMode.Run(args[1..]),
    _ => Unknown(args[0]),
};

static int Unknown(string mode)
{
    Console.Error.WriteLine($"unknown mode '{mode}'");
    return 2;
}
