using Tendril.SoundGen;
using Tendril.SoundGen.Dsp;

// Writes the game's music and feedback sounds into content/Audio (or the folder given):
//   dotnet run -c Release --project tools/SoundGen [folder]
// Everything is computed from fixed seeds, so a run always writes the same bytes.
string output = args.Length > 0 ? args[0] : Path.Combine(Tendril.Engine.Assets.ContentFolder.Find(), "Audio");
Directory.CreateDirectory(output);

Write("bgm", Bgm.Render());
foreach (var (name, sound) in FeedbackSounds.All()) Write(name, sound);
foreach (var (name, sound) in HazardSounds.All()) Write(name, sound);
foreach (var (name, sound) in ElementSounds.All()) Write(name, sound);
foreach (var (name, sound) in ToolSounds.All()) Write(name, sound);
foreach (var (name, sound) in FireSounds.All()) Write(name, sound);
return 0;

void Write(string name, Signal sound)
{
    string path = Path.Combine(output, name + ".wav");
    WavWriter.Write(path, sound);
    Console.WriteLine($"{name,-10} {sound.length,6:0.000} s  {sound.sampleRate} Hz  peak {sound.Peak():0.000}  -> {path}");
}
