using DeepShaft.Model;
using DeepShaft.Platform;

// Saves the profile in the given folder over and over, every field alternately 1111 and 2222,
// until it is killed. A test kills it at random moments and checks what is left on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveLoop <folder>");
    return 2;
}

var profile = new PlayerModel(PrefsStore.Open(args[0]));
var fields = typeof(PlayerModel).GetFields().Where(f => f.FieldType == typeof(int)).ToArray();
for (var round = 0; ; round++)
{
    var value = round % 2 == 0 ? 1111 : 2222;
    foreach (var field in fields)
    {
        field.SetValue(profile, value);
    }

    profile.savePrefs();
    if (round == 0)
    {
        Console.WriteLine("saving");
    }
}
