using StreetRider.Desktop.Platform;
using StreetRider.Desktop.Rendering;
using StreetRider.Engine;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui.Avatar;

// Usage: StreetRider.AvatarKillChild <data folder>
// Saves the face picture there through the game's own path, over and over, until killed.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: StreetRider.AvatarKillChild <data folder>");
    return 2;
}
string? assets = AssetsFolder.Find();
if (assets is null)
{
    Console.Error.WriteLine("the assets folder was not found");
    return 1;
}
Debug.WriteToConsole = false;
Application.persistentDataPath = args[0];
SpritePictures.Source = new SvgSpritePictures(assets);
var avatar = GameContent.Load<AvatarContent>(AvatarContent.File);
var background = Color.FromHex(avatar.backColor);

// both rigs by turns, every part at a variant of its own, so the file changes size from one save to the next
var faces = new[] { Layers(avatar.rigs.male, 0), Layers(avatar.rigs.female, 1), Layers(avatar.rigs.male, 2) };
Console.WriteLine("ready 0");
for (int i = 0; ; i++)
{
    bool? written = null;
    FacePicture.Save(faces[i % faces.Length], background, ok => written = ok);
    if (!FacePicture.WaitForSaves(TimeSpan.FromSeconds(30)))
    {
        Console.Error.WriteLine("a save did not finish");
        return 1;
    }
    GameLoop.Tick(0f); // the save reports on the main thread
    if (written != true)
    {
        Console.Error.WriteLine("a save failed");
        return 1;
    }
    Console.WriteLine("wrote " + i);
}

static List<Sprite> Layers(AvatarContent.FaceRig rig, int shift)
{
    var size = new System.Numerics.Vector2(FacePicture.Size, FacePicture.Size);
    var pivot = new System.Numerics.Vector2(0.5f, 0.5f);
    var list = new List<Sprite> { new(rig.Asset("head_" + rig.head), size, pivot) };
    foreach (var part in rig.layers)
    {
        var values = rig.parts[(int)part];
        string stem = AvatarFaceBuilder.FileStem(part);
        list.Add(new Sprite(rig.Asset(stem + "_" + (((int)part + shift) % values.variants)), size, pivot));
    }
    return list;
}
