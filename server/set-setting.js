// The operator's tool: sets a remote setting ("_setting": name -> data) with the master key.
//   VELKARO_MASTER_KEY=... node server/set-setting.js NAME VALUE [--url http://127.0.0.1:1337/parse] [--development]
// The master key comes from the environment (or server/.state/master-key), never from the command line.
'use strict';
const fs = require('fs');
const path = require('path');
const { serverName } = require('./game-classes');

async function main() {
  const args = process.argv.slice(2);
  const opt = name => { const i = args.indexOf(name); if (i < 0) return undefined; const v = args[i + 1]; args.splice(i, 2); return v; };
  const flag = name => { const i = args.indexOf(name); if (i < 0) return false; args.splice(i, 1); return true; };
  const url = (opt('--url') || process.env.VELKARO_SERVER_URL || 'http://127.0.0.1:1337/parse').replace(/\/$/, '');
  const development = flag('--development');
  if (args.length !== 2) { console.error('usage: set-setting.js NAME VALUE [--url URL] [--development]'); process.exit(2); }
  const [name, data] = args;
  let key = process.env.VELKARO_MASTER_KEY;
  const kept = path.join(__dirname, '.state', 'master-key');
  if (!key && fs.existsSync(kept)) key = fs.readFileSync(kept, 'utf8').trim();
  if (!key) { console.error('VELKARO_MASTER_KEY is not set'); process.exit(2); }
  const appId = process.env.VELKARO_APP_ID || 'velkaro';
  const cls = encodeURIComponent(serverName((development ? 'd_' : '') + '_setting'));
  const headers = { 'X-Parse-Application-Id': appId, 'X-Parse-Master-Key': key, 'Content-Type': 'application/json' };
  const call = async (method, p, body) => {
    const r = await fetch(`${url}/${p}`, { method, headers, body: body && JSON.stringify(body), signal: AbortSignal.timeout(10000) });
    const answer = await r.json();
    if (!r.ok) throw new Error(`${r.status}: ${answer.error || JSON.stringify(answer)}`);
    return answer;
  };
  const found = await call('GET', `classes/${cls}?where=${encodeURIComponent(JSON.stringify({ name }))}&limit=1`);
  if (found.results.length > 0) await call('PUT', `classes/${cls}/${found.results[0].objectId}`, { data });
  else await call('POST', `classes/${cls}`, { name, data });
  console.log(`${development ? 'd_' : ''}_setting ${name} = ${data}`);
}

main().catch(e => { console.error('the setting was not written: ' + e.message); process.exit(1); });
