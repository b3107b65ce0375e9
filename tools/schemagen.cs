#:project ../src/Quellar.Game/Quellar.Game.csproj
// Writes content/level.schema.json from the component types the game registers. Run it after changing a component:
//   dotnet run tools/schemagen.cs
// A game test fails while the file in the repository differs from what this writes.
using Quellar.Engine.Content;
using Quellar.Game;

string root = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? "tools", ".."));
string path = Path.Combine(root, "content", "level.schema.json");
File.WriteAllText(path, ContentSchema.ForLevels(GameDefinition.Create()));
Console.WriteLine($"wrote {path}");
