using Engine;

// Usage: SaveLoop FOLDER. Counts up from the stored "counter", saving after each step, until killed.
// "pad" makes each save long enough for a kill to land inside it.
var preferences = new Preferences(args[0]);
string pad = new('x', 256 * 1024);
int counter = preferences.GetInt("counter");
bool announced = false;
while (true)
{
    counter++;
    preferences.SetInt("counter", counter);
    preferences.SetString("pad", pad + counter);
    if (!preferences.Save())
        return 1;
    if (!announced)
    {
        Console.WriteLine("saving");
        announced = true;
    }
}
