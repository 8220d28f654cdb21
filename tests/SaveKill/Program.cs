using Henhouse.SaveKill;

// The child of the save's crash test: `Henhouse.SaveKill FOLDER` saves into FOLDER without pause until killed.
if (args is [var folder])
{
    return SaveWriter.Run(folder);
}
Console.Error.WriteLine("usage: Henhouse.SaveKill FOLDER (saves into FOLDER until it is killed)");
return 2;
