using System;
using KavoGame;

// Saves one slot in a loop, writing sequence number n (and a payload that names it) into save n, and reports each completed save on stdout.
// A test kills it at random moments and checks the slot afterwards.
string folder = args[0];
var store = new SaveDataForFile(null, folder, "Global");
int n = 0;
store.LoadSlot("SaveData", _ => n = store.GetInt("seq", 0));
string filler = new('x', 4000);
while (true)
{
    n++;
    store.SetInt("seq", n);
    store.SetString("payload", n + ":" + filler);
    int done = n;
    store.SaveSlot("SaveData", null, _ =>
    {
        Console.Out.WriteLine(done);
        Console.Out.Flush();
    });
}
